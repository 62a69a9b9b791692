/*
 * Simulates video playback for tests by moving a position along media facts that a lookup
 * supplies. Open and the seeks post their work to the main thread, so their results show only once
 * the posted action has run; a close or newer request in between makes that action do nothing.
 * While playing, the Tick routine advances the position, and both it and the posted actions go
 * through ShowFrame, which publishes the picture and raises the frame events. CloseMedia resets
 * the playback state between media. The factory hands its players one shared table of media.
 */
using SkiaSharp;

using Tramline.Engine.Media;

namespace Tramline.Engine.Hosting;

/// <summary>What a scripted player finds at a path: the media's facts, or the error it fails with.</summary>
public sealed record ScriptedMedia(MediaInfo? Info, string? Error = null)
{
    /// <summary>A plain video of the given length and rate, 1920 × 1080.</summary>
    public static ScriptedMedia Video(TimeSpan duration, double frameRate = 30, int width = 1920, int height = 1080) =>
        new(new MediaInfo(width, height, duration, frameRate, (int)Math.Round(duration.TotalSeconds * frameRate), 0, true, "h264", "aac"));

    public static ScriptedMedia Failing(string error) => new(null, error);
}

/// <summary>
/// A video player for tests of the app: it decodes nothing, plays on the engine's clock and shows each frame as a
/// plain colour that tells the frames apart. Media come from a script of paths; any other path fails to open.
/// Events arrive on the main thread a frame after the call, as a real player's do.
/// </summary>
public sealed class ScriptedVideoPlayer : IVideoPlayer
{
    private const int PictureLimit = 320;

    private readonly Runtime _runtime;
    private readonly Func<string, ScriptedMedia?> _lookup;
    private readonly FrameExchange _frames = new();
    /// <summary>
    /// Holds at most one entry, because Seek settles and clears older ones before it adds its own.
    /// </summary>
    private readonly List<(int Frame, TaskCompletionSource<bool> Done)> _seeks = [];
    private Routines.Routine? _clock;
    private double _position;
    private bool _started;
    private bool _firstFrame;
    /// <summary>
    /// Goes up on every open and close, so that a posted open can tell whether it is still the
    /// latest.
    /// </summary>
    private int _openCount;

    public ScriptedVideoPlayer(Runtime runtime, Func<string, ScriptedMedia?> lookup)
    {
        _runtime = runtime;
        _lookup = lookup;
    }

    public string? Source { get; private set; }

    /// <summary>
    /// Stays false from Open until the posted lookup succeeds; a Play or seek made in that gap has
    /// no effect.
    /// </summary>
    public bool IsOpen => Info is not null;

    public bool IsPlaying { get; private set; }

    public bool IsPaused => IsOpen && !IsPlaying;

    public bool IsFinished { get; private set; }

    public MediaInfo? Info { get; private set; }

    public int Width => Info?.Width ?? 0;

    public int Height => Info?.Height ?? 0;

    public double FrameRate => Info?.FrameRate ?? 0;

    public TimeSpan Duration => Info?.Duration ?? TimeSpan.Zero;

    public int FrameCount => Info?.FrameCount ?? 0;

    public int CurrentFrame { get; private set; } = -1;

    public TimeSpan CurrentTime => TimeSpan.FromSeconds(_position);

    /// <summary>
    /// The initial 1 goes straight to the backing field, so RateHistory begins with the first value
    /// that is set. Setting the same rate twice records it twice.
    /// </summary>
    public double Rate
    {
        get;
        set
        {
            field = value;
            RateHistory.Add(value);
        }
    } = 1;

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1;

    public bool Muted { get; set; }

    public string? LastError { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Every rate that was set, in order, for tests of slow motion.</summary>
    public List<double> RateHistory { get; } = [];

    public SKSizeI FrameSize => IsOpen ? PictureSize() : SKSizeI.Empty;

    public long FrameSerial => _frames.Serial;

    public event Action? FrameReady;

    public event Action<VideoFrame>? FrameProduced;

    public event Action<VideoPlayerEvent>? Events;

    public VideoFrame? AcquireFrame() => _frames.Acquire();

    /// <summary>
    /// Ignored: the picture's size follows from the media alone.
    /// </summary>
    public void SetDisplaySize(SKSizeI size)
    {
    }

    public void Open(string pathOrUrl, bool autoPlay = true)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        // Replacing a medium raises no Closed event, and pending seeks end with false.
        CloseMedia(raise: false);
        Source = pathOrUrl;
        var open = ++_openCount;
        _runtime.MainThread.Post(() =>
        {
            // With two quick opens the count reads 2 after the first and 4 after the second, as
            // CloseMedia adds one too; the first action then sees 2 against 4 and leaves.
            if (open != _openCount || IsDisposed)
                return;
            // The lookup runs here and not in Open, so a script entry added before this action
            // runs still counts.
            var media = _lookup(pathOrUrl);
            if (media?.Info is null)
            {
                Fail(media?.Error ?? "Cannot open " + pathOrUrl);
                return;
            }
            Info = media.Info;
            _position = 0;
            Raise(VideoPlayerEventKind.MetaDataReady);
            // Playing comes before the first picture, so with autoPlay the order is MetaDataReady,
            // Started, FirstFrameReady.
            if (autoPlay)
                Play();
            ShowFrame(0);
        });
    }

    /// <summary>Makes the open media fail now, as a broken download would.</summary>
    public void FailNow(string error) => Fail(error);

    public void Play()
    {
        if (!IsOpen || IsPlaying)
            return;
        // After the end, playing starts over from zero; after a pause it goes on from the position
        // held.
        if (IsFinished)
        {
            IsFinished = false;
            _position = 0;
        }
        IsPlaying = true;
        // One routine serves the medium until it is closed. Pausing leaves it running idle, so
        // playing again must not start a second one, which would double the speed.
        _clock ??= _runtime.Routines.Start(Tick(), this);
        if (!_started)
        {
            _started = true;
            Raise(VideoPlayerEventKind.Started);
        }
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        IsFinished = false;
        if (IsOpen)
            Seek(0);
    }

    public void Close() => CloseMedia(raise: true);

    public Task<bool> SeekToFrame(int index)
    {
        if (!IsOpen)
            return Task.FromResult(false);
        // The inner Max keeps the upper bound at 0 when there are no frames, as Clamp throws if
        // its bounds cross.
        var frame = Math.Clamp(index, 0, Math.Max(0, FrameCount - 1));
        return Seek(frame);
    }

    public Task<bool> SeekToTime(TimeSpan time) =>
        IsOpen ? Seek(FrameAt(time.TotalSeconds)) : Task.FromResult(false);

    public void Dispose()
    {
        if (IsDisposed)
            return;
        CloseMedia(raise: false);
        IsDisposed = true;
        _frames.Dispose();
    }

    private Task<bool> Seek(int frame)
    {
        foreach (var pending in _seeks)
            pending.Done.TrySetResult(false);
        _seeks.Clear();
        // Continuations run asynchronously, so code awaiting a seek cannot re-enter the player in
        // the middle of settling it.
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _seeks.Add((frame, done));
        IsFinished = false;
        // The position moves at once, while CurrentFrame waits for the posted action: frame 45 at
        // 30 frames a second sets 1.5 s.
        _position = frame / FrameRate;
        _runtime.MainThread.Post(() =>
        {
            // A newer seek or a close has already settled this one with false, so its frame must
            // not show.
            if (!IsOpen || done.Task.IsCompleted)
                return;
            ShowFrame(frame);
            _seeks.RemoveAll(s => s.Done == done);
            done.TrySetResult(true);
            Raise(VideoPlayerEventKind.SeekCompleted);
        });
        return done.Task;
    }

    private System.Collections.IEnumerator Tick()
    {
        while (!IsDisposed)
        {
            yield return null;
            if (!IsPlaying || !IsOpen)
                continue;
            // Unscaled time keeps playback independent of the engine's time scale; only Rate bends
            // it, so 0.1 s at rate 0.5 adds 0.05 s.
            _position += _runtime.Time.UnscaledDeltaTime * Rate;
            var end = Duration.TotalSeconds;
            if (_position >= end)
            {
                if (Loop)
                {
                    // Keeps the overshoot: 10.02 s in a 10 s video becomes 0.02 s. The lower bound
                    // avoids a remainder by zero, which would give NaN.
                    _position %= Math.Max(end, 1e-6);
                }
                else
                {
                    _position = end;
                    // The state is final before the event is raised, so a handler may call Play to
                    // start again.
                    IsPlaying = false;
                    IsFinished = true;
                    ShowFrame(FrameCount - 1);
                    Raise(VideoPlayerEventKind.FinishedPlaying);
                    continue;
                }
            }
            var frame = FrameAt(_position);
            if (frame != CurrentFrame)
                ShowFrame(frame);
        }
    }

    /// <summary>
    /// The small addend stops rounding from dropping a frame when a position made by frame /
    /// FrameRate is multiplied back. The exact end, 2 s at 30, gives 60 and is clamped to 59.
    /// </summary>
    private int FrameAt(double seconds) => Math.Clamp((int)Math.Floor(seconds * FrameRate + 1e-9), 0, Math.Max(0, FrameCount - 1));

    private SKSizeI PictureSize()
    {
        // Shrinks the longer side to the limit and never enlarges: 1920 × 1080 becomes 320 × 180.
        var scale = Math.Min(1f, PictureLimit / (float)Math.Max(Width, Height));
        return new SKSizeI(Math.Max(1, (int)(Width * scale)), Math.Max(1, (int)(Height * scale)));
    }

    private void ShowFrame(int index)
    {
        CurrentFrame = index;
        var size = PictureSize();
        var back = _frames.Back;
        back.EnsureSize(size.Width, size.Height);
        back.Bitmap.Erase(ColourOf(index));
        back.Index = index;
        back.Time = TimeSpan.FromSeconds(index / FrameRate);
        // The back frame must be fully painted and stamped before it is published, as listeners
        // receive it right after.
        var published = _frames.Publish();
        FrameProduced?.Invoke(published);
        FrameReady?.Invoke();
        if (!_firstFrame)
        {
            _firstFrame = true;
            Raise(VideoPlayerEventKind.FirstFrameReady);
        }
    }

    /// <summary>The colour that a scripted player shows for a frame: distinct for neighbouring frames.</summary>
    public static SKColor ColourOf(int index) =>
        new((byte)(index * 37 % 256), (byte)(index * 91 % 256), (byte)(index * 53 % 256));

    private void Fail(string error)
    {
        LastError = error;
        IsPlaying = false;
        Raise(VideoPlayerEventKind.Error, error);
    }

    private void CloseMedia(bool raise)
    {
        _openCount++;
        var wasOpen = IsOpen;
        foreach (var pending in _seeks)
            pending.Done.TrySetResult(false);
        _seeks.Clear();
        _clock?.Stop();
        _clock = null;
        Info = null;
        IsPlaying = false;
        IsFinished = false;
        _started = false;
        _firstFrame = false;
        CurrentFrame = -1;
        _position = 0;
        _frames.Clear();
        if (raise && wasOpen)
            Raise(VideoPlayerEventKind.Closed);
    }

    private void Raise(VideoPlayerEventKind kind, string? error = null) => Events?.Invoke(new VideoPlayerEvent(kind, error));
}

/// <summary>Makes scripted players from a table of paths, and keeps each one it made for the test to look at.</summary>
public sealed class ScriptedVideoPlayerFactory(Runtime runtime) : IVideoPlayerFactory
{
    public Dictionary<string, ScriptedMedia> Media { get; } = [];

    public List<ScriptedVideoPlayer> Created { get; } = [];

    public ScriptedVideoPlayer? Last => Created.Count > 0 ? Created[^1] : null;

    public bool IsAvailable(out string? reason)
    {
        reason = null;
        return true;
    }

    public IVideoPlayer Create()
    {
        // The table is read at each open, so media may be added after the player is made; a
        // missing path gives null, which fails the open.
        var player = new ScriptedVideoPlayer(runtime, path => Media.GetValueOrDefault(path));
        Created.Add(player);
        return player;
    }
}
