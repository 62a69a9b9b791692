using Tramline.App.Billing;
using Tramline.App.Help;
using Tramline.App.Shell;
using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Engine.Media;
using Tramline.Match;
using Tramline.Services.Documents;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;
using Tramline.Storage.Calibration;
using Tramline.Storage.Registry;
using Tramline.Storage.Reviews;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Game.Player;

/// <param name="MediaPlayer">The scene's player, shared with the scene; the panel puts a fresh one in for each video.</param>
/// <param name="VideoPlayers">Makes the players; none where video can't be played on this computer.</param>
/// <param name="HasPanel">Whether the screen has a panel of that kind; none takes every kind as there.</param>
/// <param name="ServerVideoDataManager">Coaches' reviews, carried to the widgets; none stores and finds none.</param>
public sealed record VideoRendererVideoPlayerPanelData(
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
    UpdatingValue<IVideoPlayer?> MediaPlayer,
    ISceneChangePanel SceneChangePanel,
    IVideoPlayerFactory? VideoPlayers,
    Func<VideoRendererType, bool>? HasPanel = null,
    ICameraCalibrationController? CameraCalibrationController = null,
    Tramline.Storage.Reports.ReportIssueManager? ReportIssueManager = null,
    Tramline.Services.Connectivity.InternetAndPingChecker? InternetAndPingChecker = null);
