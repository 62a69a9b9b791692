using Tramline.App.Billing;
using Tramline.App.Help;
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Engine.Media;
using Tramline.Services.Documents;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;
using Tramline.Storage.Calibration;
using Tramline.Storage.Registry;
using Tramline.Storage.Reviews;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;
using Tramline.Storage.Transfers;

namespace Tramline.Screens.Game;

/// <summary>What the Game screen's HUD hands its panels.</summary>
/// <param name="StorageManager">Carried; nothing on this screen reads it.</param>
/// <param name="MediaPlayer">The scene's player, which the player panel replaces for every video.</param>
/// <param name="VideoPlayers">Makes players; none where video can't be played on this computer.</param>
/// <param name="CameraCalibrationController">The camera calibration screen over the scene; none where the scene has none.</param>
/// <param name="ReportIssueManager">Opens the upload-failure report; none reports nothing.</param>
/// <param name="InternetAndPingChecker">Measures the ping for that report; none makes one of its own.</param>
/// <param name="ServerVideoDataManager">Coaches' reviews; none stores and finds none, as in a scene without a back end.</param>
public sealed record GameHudData(
    IPopupManager PopupManager,
    IFireBaseStorageManager FireBaseStorageManager,
    IFireBaseCloudFirestoreManager FireBaseCloudFirestoreManager,
    IFireBaseAuthDataManager FireBaseAuthDataManager,
    IUserServerDataProManager UserServerDataManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    IServerVideoDataManager? ServerVideoDataManager,
    IUserFileServerManager UserFileServerManager,
    IAnalyseVideoManager AnalyseVideoManager,
    IBillingAccountDataManager BillingAccountDataManager,
    IGettingStartedHelpManager GettingStartedHelpManager,
    IStorageManager StorageManager,
    Action<string, Action?> ShowMessagePopup,
    UpdatingValue<IVideoPlayer?> MediaPlayer,
    ISceneChangePanel SceneChangePanel,
    ICloudflareServerFileManager CloudflareServerFileManager,
    IVideoPlayerFactory? VideoPlayers,
    ICameraCalibrationController? CameraCalibrationController = null,
    Tramline.Storage.Reports.ReportIssueManager? ReportIssueManager = null,
    Tramline.Services.Connectivity.InternetAndPingChecker? InternetAndPingChecker = null) : BaseHudData;
