using Tramline.App.Shell;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.DevTools.Widgets;
using Tramline.Engine.Nodes;
using Tramline.Services.Backend;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;
using Tramline.Storage.Metadata;
using Tramline.Storage.Selection;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The analysed-video player's widgets on a real video and its metadata file, before the Game screen hosts them:
/// the video box above and the widgets below in portrait, the drawer beside the video in landscape. It runs with no
/// back end; the summary charts count the file's clips.
/// </summary>
public sealed partial class WidgetsScene : Node
{
    private readonly IThemesManager _themes;
    private PopupManager? _popups;
    private PlayerStandIn? _player;

    public WidgetsScene()
        : base(nameof(WidgetsScene))
    {
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        BuildView();
        AddBehaviour(new Step(() =>
        {
            _player?.Update();
            Arrange();
        }));
    }

    public PlayerStandIn? Player => _player;

    protected override void OnAttached()
    {
        var runtime = Runtime!;
        AppPopups.Register(runtime.Templates, new ShellSettings(new App.Web.Website(new Uri("http://127.0.0.1:8080/"))));
        _popups ??= new PopupManager(_popupLayer);
        _popups.Init(() => _themes.ChangeTheme());
        _themes.ChangeTheme();
        _themeButton.Bind(() => _themes.ChangeTheme(Themed.Current == ThemeType.Dark ? ThemeType.Light : ThemeType.Dark));
        if (_player is not null)
            return;
        var path = WidgetsSceneOptions.Video;
        var factory = WidgetsSceneOptions.VideoPlayers;
        if (path is null || factory is null || !factory.IsAvailable(out _))
        {
            _notice.Text = path is null
                ? Loc.T("Give a video with --video FILE; its metadata file lies beside it.")
                : Loc.T("Videos can't be played here: the video library is missing.");
            _notice.Active = true;
            return;
        }
        _player = new PlayerStandIn(runtime, factory.Create, _popups, OfflineUsers(), new CurrentVideoDataManager(), _videoBox, _widgets);
        _title.Text = Path.GetFileNameWithoutExtension(path);
        _player.Open(WidgetsSceneOptions.Selection ?? Selection(path));
    }

    protected override void OnDestroyed()
    {
        _player?.Dispose();
        _player = null;
    }

    /// <summary>The video with the metadata file beside it, if there is one, and the summary of its clips.</summary>
    public static CurrentVideoData Selection(string path)
    {
        var metadataPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "", Path.GetFileNameWithoutExtension(path) + "_metadata.json");
        var metadata = File.Exists(metadataPath) ? VideoMetadataParser.Parse(File.ReadAllBytes(metadataPath)) : null;
        var record = new VideoFileStorageData(null, null, default, Path.GetFileName(path), Path.GetFileNameWithoutExtension(path), path, metadataPath, BucketType.Private, default, default, null)
        {
            SummaryStatsData = metadata?.ClipsData is { } clips ? ClipSummary.Of(clips) : null,
        };
        return new CurrentVideoData(new CurrentVideoItemData(null, Path.GetFullPath(path), record, null, metadata));
    }

    /// <summary>The users manager over sign-in services that reach no back end; the widgets only carry it.</summary>
    private static UserServerDataManager OfflineUsers()
    {
        var core = new FireBaseManager();
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems()).Data;
        var auth = new FireBaseAuthManager(new FireBaseAuthDataManager(remote), core, new FacebookManager(), "");
        var documents = new FireBaseCloudFirestoreManager(core);
        return new UserServerDataManager(new UserSeverDataUtil(auth), auth, documents, new FireBaseStorageManager(core), new UsernameManager(documents));
    }

    private sealed class Step(Action step) : Behaviour
    {
        protected override void Update() => step();
    }
}
