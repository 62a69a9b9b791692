using Tramline.Common.Localization;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Match.Recent;
using Tramline.Storage.Selection;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The recent videos strip, which no screen hosts yet: a button for each video in the folder of the file that --video
/// names opens it, and the strip follows; pressing a card says which video it handed back.
/// </summary>
public sealed class RecentVideosScene : Node
{
    private readonly IThemesManager _themes;
    private readonly CurrentVideoDataManager _current = new();
    private readonly RecentVideosPanel _panel;
    private readonly Label _pressed;

    public RecentVideosScene(TestSceneMedia? media)
        : base(nameof(RecentVideosScene))
    {
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        _panel = new RecentVideosPanel(media?.VideoPlayers);
        var videos = media?.VideoFile is { } file
            ? Directory.GetFiles(Path.GetDirectoryName(file)!, "*.mp4").Order(StringComparer.Ordinal).Take(8).ToArray()
            : [];
        var buttons = videos.Select(path =>
        {
            var button = Kit.SecondaryButton(Path.GetFileName(path));
            button.Clicked += () => _current.SetData(WidgetsScene.Selection(path));
            return (Node)button;
        });
        Add(Kit.ScrollPage([
            Kit.Title(Loc.T("Recent videos")),
            Kit.Muted(videos.Length == 0 ? Loc.T("Give a video with --video FILE: every video in its folder can be opened here.") : Loc.T("Open videos one after another; the strip keeps the last five.")),
            _panel,
            .. buttons,
            _pressed = Kit.Caption(),
        ]));
        _panel.Init(_current, video => _pressed.Text = Loc.F("Handed back: {0}", Path.GetFileName(video.SelectedData?.Path) ?? ""));
    }

    public RecentVideosPanel Panel => _panel;

    protected override void OnAttached()
    {
        Match.MatchTemplates.Register(Runtime!.Templates);
        _themes.ChangeTheme();
    }

    protected override void OnDestroyed() => _panel.Dispose();
}
