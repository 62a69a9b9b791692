using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Common.Popups;
using Tramline.Contracts;

namespace Tramline.Storage.Court;

/// <param name="OnSendPressed">Sends the four points; its callback answers success and a message.</param>
public sealed record CourtCalibrationPopupData(
    VideoFileStorageData VideoFileStorageData,
    Sprite? CourtBackgroundImage,
    Action<CourtCalibration2DData, Action<bool, string>> OnSendPressed) : BasePopupData;
