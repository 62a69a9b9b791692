using Tramline.Common.Localization;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// One video on the host's player with the kit's bar under it, for trying playback, seeks and sound on real files in
/// a real window. A switch at the top changes the theme.
/// </summary>
public sealed partial class PlayerScene : Node
{
    private readonly TestSceneMedia? _media;
    private readonly IThemesManager _themes;
    private IVideoPlayer? _player;

    public PlayerScene(TestSceneMedia? media)
        : base(nameof(PlayerScene))
    {
        _media = media;
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        BuildView();
    }

    /// <summary>The scene's player while a video is open, for tests that drive it.</summary>
    public IVideoPlayer? Player => _player;

    protected override void OnAttached()
    {
        _themes.ChangeTheme();
        OpenVideo();
    }

    protected override void OnDetached()
    {
        CloseVideo();
    }

    private void OpenVideo()
    {
        if (_player is not null)
            return;
        if (_media?.VideoFile is not { } file)
        {
            ShowMessage(Loc.T("Pass --video FILE to choose the video to play."));
            return;
        }
        string? reason = null;
        if (_media.VideoPlayers is not { } players || !players.IsAvailable(out reason))
        {
            ShowMessage(Loc.T("Videos can't be played on this computer.") + (reason is null ? "" : " " + reason));
            return;
        }
        _title.Text = Path.GetFileName(file);
        var player = _player = players.Create();
        player.Events += OnPlayerEvent;
        player.FrameReady += ShowFacts;
        _surface.Source = player;
        _controls.Bind(player);
        player.Open(file, autoPlay: true);
    }

    private void CloseVideo()
    {
        if (_player is not { } player)
            return;
        _player = null;
        _controls.Unbind();
        _surface.Source = null;
        player.Events -= OnPlayerEvent;
        player.FrameReady -= ShowFacts;
        player.Dispose();
    }

    private void OnPlayerEvent(VideoPlayerEvent e)
    {
        if (e.Kind == VideoPlayerEventKind.Error)
            ShowMessage(Loc.T("This video can't be played.") + " " + e.Error);
        else
            ShowFacts();
    }

    /// <summary>The open video's facts and the frame shown, so that seeks and steps can be checked by eye.</summary>
    private void ShowFacts()
    {
        if (_player is not { Info: { } info } player)
            return;
        var sound = info.AudioCodec ?? Loc.T("no sound");
        _facts.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{info.VideoCodec} · {info.Width} × {info.Height} · {info.FrameRate:0.##} fps · {sound}");
        _frame.Text = Loc.F("Frame {0} of {1}", Math.Max(0, player.CurrentFrame), player.FrameCount);
    }

    private void ShowMessage(string message)
    {
        _facts.Text = message;
        _frame.Text = "";
    }
}
