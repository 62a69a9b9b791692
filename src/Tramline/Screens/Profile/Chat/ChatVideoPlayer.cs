/*
 * Plays one video at a time over the conversation, or shows a message in its place. Open stops
 * what was playing, gets a player from the factory, connects it to the surface, the bar and
 * OnPlayerEvent, and starts it; the spinner stays until the first frame or an error. Open,
 * ShowMessage and Close all go through Stop, the one place where a player is disconnected and
 * released. Without a usable factory, or after an error, the panel stays open with a message until
 * it is closed or another video is opened.
 */
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Media;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Chat;

/// <summary>
/// The chat's own player of a video that a message carries, over the conversation, with the player's bar (play and
/// pause, a seek bar, mute) and a close button.
/// </summary>
public sealed class ChatVideoPlayer : Panel
{
    public const string NoPlayerMessage = "Videos can't be played on this device.";
    public const string FailedMessage = "This video could not be played.";

    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(ChatVideoPlayer));

    private readonly VideoSurface _surface;
    private readonly Spinner _spinner;
    private readonly Label _message;
    private readonly KitButton _closeVideoPlayer;
    private readonly VideoControls _controls;
    /// <summary>
    /// Owned by this panel: set in Open, and released and cleared in Stop.
    /// </summary>
    private IVideoPlayer? _mediaPlayer;

    public ChatVideoPlayer()
    {
        Name = nameof(ChatVideoPlayer);
        this.Tint(Palette.Scrim);
        IsPointerTarget = true;
        var holder = Add(new Engine.Nodes.Node("Video box"));
        holder.Stretch(0, 260, 0, 260);
        _surface = holder.Add(new VideoSurface { Name = "Video" });
        _surface.Stretch();
        _controls = holder.Add(new VideoControls()).DockToBottom();
        // Hidden while no player is bound to it; Open shows it and Stop hides it again.
        _controls.Active = false;
        _spinner = Add(Kit.Spinner());
        _spinner.Place(Anchors.Center, 72, 72);
        _message = Add(Kit.Text("", TypeScale.Body with { Align = Engine.Text.TextAlign.Center }, Palette.OverVideo));
        _message.Place(Anchors.Center, 900, 200);
        _closeVideoPlayer = Add(Kit.IconButton(Icons.Close, Loc.T("Close video")));
        _closeVideoPlayer.Place(Anchors.TopRight, Metrics.MinTarget, Metrics.MinTarget, -Metrics.PageMargin, -Metrics.PageMargin);
        _closeVideoPlayer.Bind(Close);
        Active = false;
    }

    /// <summary>The player while a video is open; none otherwise.</summary>
    public IVideoPlayer? Player => _mediaPlayer;

    /// <summary>
    /// A hidden label keeps its old text, so after a failed video and a new Open this is empty
    /// although the label still holds the failure.
    /// </summary>
    public string Message => _message.Active ? _message.Text : "";

    public KitButton CloseButton => _closeVideoPlayer;

    /// <summary>The bar that plays, pauses and seeks the open video.</summary>
    public VideoControls Controls => _controls;

    /// <summary>Shows the player and plays the address from the start.</summary>
    public void Open(IVideoPlayerFactory? players, string address)
    {
        Stop();
        Active = true;
        _message.Active = false;
        _spinner.Active = true;
        // Logged only when the factory is null, since IsAvailable is then not called; otherwise
        // that call replaces it.
        string? reason = "none was given";
        if (players is null || !players.IsAvailable(out reason))
        {
            DebugLogUtil.LogWarning("No video player: " + reason);
            ShowMessage(Loc.T(NoPlayerMessage));
            return;
        }
        // The handler, the surface and the bar are connected before player.Open, so that a frame
        // or an error reported during that call is not missed.
        var player = _mediaPlayer = players.Create();
        player.Events += OnPlayerEvent;
        _surface.Source = player;
        _controls.Bind(player);
        _controls.Active = true;
        player.Open(address, autoPlay: true);
    }

    /// <summary>Shows the player with a message in place of the video.</summary>
    public void ShowMessage(string text)
    {
        // Releases the player before the message shows. After an error this happens inside the
        // player's own event, so the player is stopped and disposed while it is still reporting.
        Stop();
        Active = true;
        _spinner.Active = false;
        _message.Text = text;
        _message.Active = true;
    }

    public void Close()
    {
        // Can be called with nothing open, or with only a message showing, as Stop then returns at
        // once.
        Stop();
        Active = false;
    }

    private void OnPlayerEvent(VideoPlayerEvent e)
    {
        // Only the first frame and errors matter here; other events are ignored.
        switch (e.Kind)
        {
            case VideoPlayerEventKind.FirstFrameReady:
                _spinner.Active = false;
                break;
            case VideoPlayerEventKind.Error:
                DebugLogUtil.LogWarning("A video message failed: " + e.Error);
                ShowMessage(Loc.T(FailedMessage));
                break;
        }
    }

    private void Stop()
    {
        if (_mediaPlayer is not { } player)
            return;
        // Cleared first, so that a Stop called again during the release finds nothing to do. The
        // handler goes before player.Stop, so events raised by stopping don't reach the panel, and
        // the bar and surface let go of the player before it is disposed.
        _mediaPlayer = null;
        player.Events -= OnPlayerEvent;
        _controls.Unbind();
        _controls.Active = false;
        _surface.Source = null;
        player.Stop();
        player.Dispose();
    }
}
