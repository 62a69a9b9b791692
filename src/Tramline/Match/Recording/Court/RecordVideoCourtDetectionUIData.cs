using Tramline.Common.Popups;
using Tramline.Contracts;
using Tramline.Match.Camera;

namespace Tramline.Match.Recording.Court;

/// <param name="WebCamTargetRT">The camera preview, whose rectangle the court layouts take.</param>
/// <param name="OnSendCalibrateCourt">Sends the four hand-placed points.</param>
public sealed record RecordVideoCourtDetectionUIData(
    Engine.Nodes.Node WebCamTargetRT,
    WebCamController WebCamController,
    Action<CourtCalibration2DData> OnSendCalibrateCourt,
    IPopupManager PopupManager);
