using System.Globalization;

using Tramline.Engine.Input;
using Tramline.Engine.Media;

namespace Tramline.Design.Controls;

/// <summary>
/// The bar under a video: play and pause, a scrub bar between the current time and the length, and mute. It follows
/// one player at a time. While it shows (and no dialog is over it), Space plays and pauses, and the arrow keys step
/// one frame while paused or jump five seconds while playing.
/// </summary>
public sealed partial class VideoControls : Engine.Nodes.Node
{
    /// <summary>How far the arrow keys jump while the video plays.</summary>
    public static readonly TimeSpan JumpLength = TimeSpan.FromSeconds(5);

    private IVideoPlayer? _player;
    private int? _queuedSeek;
    private bool _seeking;
    private bool _scrubbing;
    private bool _resumeAfterScrub;
    private bool _listening;
    private IDisposable? _spaceClaim;

    public VideoControls()
        : base(nameof(VideoControls))
    {
        BuildView();
        _scrubBar.ValueChanged += OnScrubbed;
        _scrubBar.ScrubStarted += OnScrubStarted;
        _scrubBar.ScrubEnded += OnScrubEnded;
        _playButton.Bind(TogglePlay);
        _muteButton.Bind(ToggleMute);
        Refresh();
    }

    /// <summary>The player that the bar follows, or null.</summary>
    public IVideoPlayer? Player => _player;

    /// <summary>The frame that the bar will seek to next, or shows while a seek is under way; null when none waits.</summary>
    public int? PendingFrame => _queuedSeek;

    /// <summary>Follows a player, which stays the caller's to dispose; the bar lets go of any other first.</summary>
    public void Bind(IVideoPlayer player)
    {
        if (ReferenceEquals(player, _player))
            return;
        Unbind();
        _player = player;
        player.Events += OnPlayerEvent;
        player.FrameReady += Refresh;
        Refresh();
    }

    /// <summary>Lets go of the player; the bar shows nothing to play until it is bound again.</summary>
    public void Unbind()
    {
        if (_player is not { } player)
            return;
        player.Events -= OnPlayerEvent;
        player.FrameReady -= Refresh;
        _player = null;
        _queuedSeek = null;
        _scrubbing = false;
        _resumeAfterScrub = false;
        Refresh();
    }

    /// <summary>Plays a paused or finished video (a finished one from the start), or pauses a playing one.</summary>
    public void TogglePlay()
    {
        if (_player is not { IsOpen: true } player)
            return;
        if (player.IsPlaying)
            player.Pause();
        else
            player.Play();
        Refresh();
    }

    public void ToggleMute()
    {
        if (_player is not { } player)
            return;
        player.Muted = !player.Muted;
        Refresh();
    }

    /// <summary>Pauses and moves by whole frames; quick presses add up, also before the picture has caught up.</summary>
    public void StepFrames(int frames)
    {
        if (_player is not { IsOpen: true } player)
            return;
        if (player.IsPlaying)
            player.Pause();
        SeekTo((_queuedSeek ?? player.CurrentFrame) + frames);
    }

    /// <summary>Moves by a length of time and keeps playing or paused as it was.</summary>
    public void Jump(TimeSpan by)
    {
        if (_player is not { IsOpen: true, FrameRate: > 0 } player)
            return;
        SeekTo((_queuedSeek ?? player.CurrentFrame) + (int)Math.Round(by.TotalSeconds * player.FrameRate));
    }

    /// <summary>"0:42", "12:05" or "1:02:09": minutes and seconds, with hours only when there are some.</summary>
    public static string FormatTime(TimeSpan time)
    {
        if (time < TimeSpan.Zero)
            time = TimeSpan.Zero;
        var seconds = (long)Math.Floor(time.TotalSeconds);
        var (h, m, s) = (seconds / 3600, seconds / 60 % 60, seconds % 60);
        return h > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", m, s);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (Runtime is { } runtime && !_listening)
        {
            runtime.Input.KeyPressed += OnKey;
            // Space is the video's whatever has the focus (a shot row, a panel's button), unless a text field has it.
            _spaceClaim = runtime.Input.ClaimKey(this, Key.Space, OnSpace);
            _listening = true;
        }
        Refresh();
    }

    protected override void OnDisabled()
    {
        StopListening();
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        StopListening();
        Unbind();
        ReleaseFade();
        base.OnDestroyed();
    }

    private void StopListening()
    {
        if (_listening && Runtime is { } runtime)
            runtime.Input.KeyPressed -= OnKey;
        _spaceClaim?.Dispose();
        _spaceClaim = null;
        _listening = false;
    }

    /// <summary>Space while a video is open: play or pause (a held key repeats nothing).</summary>
    private bool OnSpace(KeyDownEvent key)
    {
        if (_player is not { IsOpen: true } || !ActiveInHierarchy || (key.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt | KeyModifiers.Super)) != 0)
            return false;
        if (!key.Repeat)
            TogglePlay();
        return true;
    }

    private void OnKey(KeyDownEvent key)
    {
        if (_player is not { IsOpen: true } player || !ActiveInHierarchy || Runtime is not { } runtime || !runtime.Input.IsInModalScope(this))
            return;
        if ((key.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt | KeyModifiers.Super)) != 0)
            return;
        switch (key.Key)
        {
            case Key.Space when !key.Repeat:
                TogglePlay();
                break;
            case Key.Left or Key.Right:
                var forward = key.Key == Key.Right ? 1 : -1;
                if (player.IsPlaying)
                    Jump(JumpLength * forward);
                else
                    StepFrames(forward);
                break;
        }
    }

    private void OnPlayerEvent(VideoPlayerEvent e)
    {
        if (e.Kind is VideoPlayerEventKind.Closed or VideoPlayerEventKind.Error)
            _queuedSeek = null;
        Refresh();
    }

    private void OnScrubStarted()
    {
        if (_player is not { IsOpen: true } player)
            return;
        _scrubbing = true;
        // The picture follows the thumb, not the clock, while the user drags.
        _resumeAfterScrub = player.IsPlaying;
        if (_resumeAfterScrub)
            player.Pause();
    }

    private void OnScrubEnded()
    {
        if (!_scrubbing)
            return;
        _scrubbing = false;
        if (_resumeAfterScrub && _player is { IsOpen: true } player)
            player.Play();
        _resumeAfterScrub = false;
        Refresh();
    }

    /// <summary>The user moved the thumb, by pointer or by keys; values set by <see cref="Refresh"/> don't come here.</summary>
    private void OnScrubbed(float frame) => SeekTo((int)MathF.Round(frame));

    /// <summary>One seek at a time: while one is under way only the newest target waits, so a drag never queues up stale pictures.</summary>
    private void SeekTo(int frame)
    {
        if (_player is not { IsOpen: true } player)
            return;
        _queuedSeek = Math.Clamp(frame, 0, LastFrame(player));
        Refresh();
        if (!_seeking)
            _ = RunSeeks(player);
    }

    private async Task RunSeeks(IVideoPlayer player)
    {
        _seeking = true;
        try
        {
            while (_queuedSeek is { } target && ReferenceEquals(player, _player))
            {
                await player.SeekToFrame(target);
                // A newer target may have come meanwhile; when none did, this one is done.
                if (_queuedSeek == target)
                    _queuedSeek = null;
            }
        }
        finally
        {
            _seeking = false;
            Refresh();
        }
    }

    private static int LastFrame(IVideoPlayer player) => Math.Max(0, player.FrameCount - 1);

    /// <summary>Shows the player's state; called on each picture and event, so it changes nothing that didn't change.</summary>
    private void Refresh()
    {
        var player = _player is { IsOpen: true } p ? p : null;
        _playButton.Interactable = player is not null;
        _playButton.Icon!.Codepoint = player switch
        {
            { IsPlaying: true } => Icons.Pause,
            { IsFinished: true } => Icons.Replay,
            _ => Icons.Play,
        };
        _playButton.Name = player is { IsPlaying: true } ? "Pause" : "Play";

        var muted = _player?.Muted ?? false;
        _muteButton.Icon!.Codepoint = muted ? Icons.Muted : Icons.Sound;
        _muteButton.Name = muted ? "Unmute" : "Mute";
        // A video without a sound track has nothing to mute.
        _muteButton.Interactable = player is not null && player.Info?.HasAudio != false;

        _scrubBar.Interactable = player is { FrameCount: > 0 };
        if (player is null)
        {
            _scrubBar.SetRange(0, 1, 0, notify: false);
            _time.Text = FormatTime(TimeSpan.Zero);
            _duration.Text = FormatTime(TimeSpan.Zero);
            return;
        }
        _duration.Text = FormatTime(player.Duration);
        var shown = _scrubbing || _queuedSeek is not null ? (int)MathF.Round(_scrubBar.Value) : Math.Max(0, player.CurrentFrame);
        if (_queuedSeek is { } target)
            shown = target;
        if (!_scrubBar.IsDragging)
            _scrubBar.SetRange(0, LastFrame(player), shown, notify: false);
        // The last frame starts a frame before the end: a finished video reads its whole length, as the end does.
        _time.Text = FormatTime(_queuedSeek is not null || _scrubbing
            ? TimeSpan.FromSeconds(player.FrameRate > 0 ? shown / player.FrameRate : 0)
            : player.IsFinished ? player.Duration : player.CurrentTime);
    }
}
