using Tramline.App.Billing;
using Tramline.App.Help;
using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Services.Connectivity;
using Tramline.Services.Storage;
using Tramline.Storage.Calibration;
using Tramline.Storage.Registry;
using Tramline.Storage.Reports;
using Tramline.Storage.Selection;

namespace Tramline.Storage.Analysis;

/// <summary>What the player hands to its upload and analysis box.</summary>
/// <param name="MediaPlayer">The player with the video open; read for the failure report.</param>
/// <param name="AnalyseVideoManager">Not used by the box.</param>
/// <param name="TryUpdateMetadata">Asks the player to reload the analysed metadata.</param>
/// <param name="ChangeVideoState">False pauses the video, true resumes it.</param>
/// <param name="ShowMessagePopup">Not used by the box.</param>
/// <param name="SetLoaderVisibility">Not used by the box.</param>
/// <param name="CourtDetectionLine">The court outline over the video, shown while the court is looked for.</param>
/// <param name="InternetAndPingChecker">Probes the connection before a send; none makes one of its own.</param>
/// <param name="CameraCalibrationController">Handed to the court result popup; none where the scene has none.</param>
/// <param name="ReportIssueManager">Opens the failure report; none reports nothing.</param>
public sealed record AnalyseVideoBoxData(
    IUpdatingValue<IVideoPlayer?> MediaPlayer,
    IPopupManager PopupManager,
    IFireBaseStorageManager FireBaseStorageManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    IUserServerDataManager UserServerDataManager,
    IUserFileServerManager UserFileServerManager,
    IAnalyseVideoManager AnalyseVideoManager,
    IBillingAccountDataManager BillingAccountDataManager,
    IGettingStartedHelpManager GettingStartedHelpManager,
    Action TryUpdateMetadata,
    Action<bool> ChangeVideoState,
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    Node? CourtDetectionLine,
    InternetAndPingChecker? InternetAndPingChecker = null,
    ReportIssueManager? ReportIssueManager = null,
    ICameraCalibrationController? CameraCalibrationController = null);
