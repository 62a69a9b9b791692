using Tramline.App.Help;
using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Common.Popups;
using Tramline.Services.Storage;
using Tramline.Storage.Calibration;

namespace Tramline.Storage.Court;

/// <param name="CameraCalibrationController">The camera calibration screen; the popup does not use it.</param>
/// <param name="ProcessingStatus">The status that opened the popup; kept for the reader, the popup does not use it.</param>
/// <param name="IsDetected">The server found the court.</param>
/// <param name="ImagePath">The cloud file storage path of the video's court background picture.</param>
/// <param name="OnCourtCalibrationPressed">Opens the manual calibration with the picture shown.</param>
/// <param name="SendCalibrateCameraData">Sends a camera calibration; the popup does not use it.</param>
public sealed record CourtBackgroundPopupData(
    IFireBaseStorageManager FireBaseStorageManager,
    IGettingStartedHelpManager GettingStartedHelpManager,
    ICameraCalibrationController? CameraCalibrationController,
    int ProcessingStatus,
    bool IsDetected,
    string ImagePath,
    Action<Sprite?, Action<bool>> OnCourtCalibrationPressed,
    Action<CameraCalibrationData, Action<bool, string>>? SendCalibrateCameraData) : BasePopupData;
