using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;

using SkiaSharp;

using Tramline.Engine.Media;
using Tramline.Engine.Routines;
using Tramline.Media.Probing;

namespace Tramline.Media.Mpv;

/// <summary>
/// A video player on libmpv. One thread of its own owns the library's handle: it runs the calls that the main thread
/// queues, reads the library's events and renders pictures in software at the size shown. What the main thread
/// reads is posted back to it, so its view of the player changes only between frames.
/// </summary>
public sealed unsafe partial class MpvPlayer : IVideoPlayer
{
    private readonly MpvPlayerOptions _options;
    private readonly SynchronizationContext? _main;
    private readonly ConcurrentQueue<Action> _calls = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly AutoResetEvent _renderWake = new(false);
    private readonly Lock _state = new();
    private readonly FrameExchange _frames = new();
    private readonly TaskCompletionSource _terminated = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Thread _thread;
    private GCHandle _wakeHandle;
    private GCHandle _renderWakeHandle;
    private Thread? _renderThread;

    // Main thread's view.
    private int _openId;
    private PendingSeek? _seek;
    private bool _startedRaised;
    private bool _disposed;
    private CancellationTokenSource? _listing;
    private TaskCompletionSource<MediaInfo>? _listingLoaded;
    // The frame times listed so far; the main thread's numbering of frames.
    private PartialFrameIndex? _partial;

    // Where the picture is, in ticks, for the listing of frame times: what is around it is listed first.
    private long _playhead;

    // The player's threads' state: the event thread's, and what it shares with the render thread under _state.
    private IntPtr _mpv;
    private IntPtr _render;
    private volatile bool _quit;
    private int _loadedId = -1;
    private long _entry = -1;
    private int _entryOpenId = -1;
    private bool _firstPublished;

    // A picture is being drawn and not yet published: a seek's restart may come while its own picture is in hand.
    private bool _rendering;
    private bool _loaded;
    private bool _reconfigured;
    private int _rotation;
    private SKSizeI _native;
    private PartialFrameIndex? _threadIndex;
    private double _threadFrameRate;
    private ThreadSeek? _threadSeek;
    private long _lastRender;
    private int _lastIndex = -1;

    // The pictures libmpv had dropped when the last picture was drawn, or -1 when unknown: a file starts at none.
    private long _lastDrops = -1;
    private TimeSpan _lastTime;
    private TimeSpan _timePos;
    private bool _paused;
    // Where the picture ends when the sound goes on past it; zero while unknown or when they end together.
    private TimeSpan _pictureEnd;

    // Written by the main thread, read by the player thread.
    private SKSizeI _displaySize;
    private volatile bool _sizeChanged;

    public MpvPlayer(MpvPlayerOptions? options = null)
    {
        _options = options ?? new MpvPlayerOptions();
        if (!MpvNative.TryLoad(out var error))
            throw new InvalidOperationException(error);
        _main = SynchronizationContext.Current;
        _wakeHandle = GCHandle.Alloc(_wake);
        _renderWakeHandle = GCHandle.Alloc(_renderWake);
        _thread = new Thread(Run) { IsBackground = true, Name = "Video player" };
        _thread.Start();
    }

    public string? Source { get; private set; }

    public bool IsOpen => Info is not null;

    public bool IsPlaying => IsOpen && !IsPaused && !IsFinished;

    public bool IsPaused { get; private set; }

    public bool IsFinished { get; private set; }

    public MediaInfo? Info { get; private set; }

    public int Width => Info?.Width ?? 0;

    public int Height => Info?.Height ?? 0;

    public double FrameRate => Info?.FrameRate ?? 0;

    public TimeSpan Duration => Info?.Duration ?? TimeSpan.Zero;

    public int FrameCount => Index?.Count ?? Info?.FrameCount ?? 0;

    public int CurrentFrame { get; private set; } = -1;

    public TimeSpan CurrentTime { get; private set; }

    /// <summary>
    /// The frame times of the whole video: from the file's packets once they are all listed, until then (and for an
    /// address) from a constant rate. Seeks and frame numbers use the stretches already listed meanwhile (<see cref="Listed"/>).
    /// </summary>
    public FrameIndex? Index { get; private set; }

    /// <summary>Seeks use the file's own frame times (read shortly after a local file opens), not a constant rate.</summary>
    public bool HasExactIndex { get; private set; }

    /// <summary>The frame times listed so far, and how frames are numbered while the rest is listed.</summary>
    internal PartialFrameIndex? Listed => _partial;

    public double Rate
    {
        get;
        set
        {
            value = Math.Clamp(value, 0.01, 100);
            if (field == value)
                return;
            field = value;
            Call(() => SetProperty("speed", value.ToString("R", CultureInfo.InvariantCulture)));
        }
    } = 1;

    public bool Loop
    {
        get;
        set
        {
            field = value;
            Call(() => SetProperty("loop-file", value ? "inf" : "no"));
        }
    }

    public float Volume
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, 1);
            var percent = (field * 100).ToString("R", CultureInfo.InvariantCulture);
            Call(() => SetProperty("volume", percent));
        }
    } = 1;

    public bool Muted
    {
        get;
        set
        {
            field = value;
            Call(() => SetProperty("mute", value ? "yes" : "no"));
        }
    }

    public string? LastError { get; private set; }

    public SKSizeI FrameSize => IsOpen && _frames.Acquire() is { } f ? new SKSizeI(f.Width, f.Height) : SKSizeI.Empty;

    /// <summary>The serial of the newest picture that the main thread has heard of, in step with <see cref="CurrentFrame"/>.</summary>
    public long FrameSerial { get; private set; }

    /// <summary>Completes when the player's thread has released everything, after <see cref="Dispose"/>.</summary>
    public Task Terminated => _terminated.Task;

    public event Action? FrameReady;

    public event Action<VideoFrame>? FrameProduced;

    public event Action<VideoPlayerEvent>? Events;

    public VideoFrame? AcquireFrame() => IsOpen ? _frames.Acquire() : null;

    public void SetDisplaySize(SKSizeI size)
    {
        if (_disposed)
            return;
        lock (_state)
        {
            if (_displaySize == size)
                return;
            _displaySize = size;
            _sizeChanged = true;
        }
        _renderWake.Set();
    }

    public void Open(string pathOrUrl, bool autoPlay = true)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CloseMedia(raise: false);
        var id = ++_openId;
        Source = pathOrUrl;
        IsPaused = !autoPlay;
        var source = FfmpegTools.Normalize(pathOrUrl);
        if (source is null)
        {
            Post(() => Fail(id, "Only files and http(s) addresses can be opened."));
            return;
        }
        var remote = FfmpegTools.IsRemote(source);
        if (!remote && !File.Exists(source))
        {
            Post(() => Fail(id, "No such file: " + pathOrUrl));
            return;
        }
        if (!remote && _options.Probe is { } probe)
            StartListing(id, probe, source);
        var limits = remote ? "http,https,tcp,tls" : "file";
        Call(() =>
        {
            lock (_state)
            {
                _loadedId = id;
                _firstPublished = false;
                _lastIndex = -1;
                _lastDrops = 0;
                _loaded = false;
                _reconfigured = false;
                _pictureEnd = TimeSpan.Zero;
                _threadIndex = null;
                _threadSeek = null;
            }
            SetProperty("stream-lavf-o", $"protocol_whitelist=[{limits}]");
            SetProperty("demuxer-lavf-o", $"protocol_whitelist=[{limits}],format_whitelist=[{FfmpegArguments.AllowedFormats}]");
            SetPause(!autoPlay);
            Command("loadfile", source, "replace");
        });
    }

    public void Play()
    {
        if (!IsOpen)
            return;
        if (IsFinished)
        {
            IsFinished = false;
            _ = SeekToFrame(0);
        }
        IsPaused = false;
        Call(() => SetPause(false));
        RaiseStartedOnce();
    }

    public void Pause()
    {
        if (!IsOpen)
            return;
        IsPaused = true;
        Call(() => SetPause(true));
    }

    public void Stop()
    {
        if (!IsOpen)
            return;
        Pause();
        IsFinished = false;
        _ = SeekToFrame(0);
    }

    public void Close() => CloseMedia(raise: true);

    public Task<bool> SeekToFrame(int index)
    {
        if (!IsOpen)
            return Task.FromResult(false);
        return StartSeek(index, null);
    }

    public Task<bool> SeekToTime(TimeSpan time)
    {
        if (!IsOpen)
            return Task.FromResult(false);
        return StartSeek(-1, time);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        CloseMedia(raise: false);
        _disposed = true;
        _quit = true;
        _wake.Set();
    }

    private Task<bool> StartSeek(int index, TimeSpan? time)
    {
        _seek?.Done.TrySetResult(false);
        var seek = new PendingSeek(_openId, new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously));
        _seek = seek;
        IsFinished = false;
        var frames = _partial;
        if (frames is null || frames.Count == 0)
        {
            // Before the file's frame times are known; the player thread maps the time once they are.
            Call(() => BeginSeek(seek, index, time, null));
            return seek.Done.Task;
        }
        var target = time is { } t ? frames.IndexAt(t) : Math.Clamp(index, 0, frames.Count - 1);
        Volatile.Write(ref _playhead, frames.TimeOf(target).Ticks);
        Call(() => BeginSeek(seek, target, null, frames));
        return seek.Done.Task;
    }

    private void CloseMedia(bool raise)
    {
        if (_disposed)
            return;
        var wasOpen = IsOpen || Source is not null;
        _openId++;
        _seek?.Done.TrySetResult(false);
        _seek = null;
        Info = null;
        Index = null;
        HasExactIndex = false;
        _partial = null;
        _listing?.Cancel();
        _listing?.Dispose();
        _listing = null;
        _listingLoaded?.TrySetCanceled();
        _listingLoaded = null;
        IsPaused = false;
        IsFinished = false;
        CurrentFrame = -1;
        CurrentTime = TimeSpan.Zero;
        _startedRaised = false;
        _frames.Clear();
        if (wasOpen)
        {
            Call(() =>
            {
                lock (_state)
                {
                    _loadedId = -1;
                    _loaded = false;
                    _reconfigured = false;
                    _threadSeek = null;
                }
                Command("stop");
            });
        }
        if (raise && wasOpen)
            Raise(new VideoPlayerEvent(VideoPlayerEventKind.Closed));
    }

    private void OnLoaded(int id, MediaInfo info)
    {
        if (id != _openId)
            return;
        Info = info;
        Index = FrameIndex.Constant(info.FrameRate, info.FrameCount);
        var fallback = PartialFrameIndex.Empty(info.FrameRate, info.FrameCount);
        _partial = fallback;
        Call(() => SetThreadIndex(id, fallback, info.FrameRate));
        _listingLoaded?.TrySetResult(info);
        Raise(new VideoPlayerEvent(VideoPlayerEventKind.MetaDataReady));
        if (!IsPaused)
            RaiseStartedOnce();
    }

    /// <summary>
    /// Lists the file's frame times in the background, around the picture first. The parts are put together off the
    /// main thread, which gets each snapshot as it is made.
    /// </summary>
    private void StartListing(int id, IMediaProbe probe, string source)
    {
        var listing = new CancellationTokenSource();
        var loaded = new TaskCompletionSource<MediaInfo>(TaskCreationOptions.RunContinuationsAsynchronously);
        _listing = listing;
        _listingLoaded = loaded;
        Volatile.Write(ref _playhead, 0);
        var token = listing.Token;
        Task.Run(() => FrameListing.RunAsync(probe, source, () => TimeSpan.FromTicks(Volatile.Read(ref _playhead)), loaded.Task, listed => Post(() => OnIndexed(id, listed)), token), CancellationToken.None)
            .ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
    }

    private void OnIndexed(int id, PartialFrameIndex listed)
    {
        if (id != _openId || Info is null || _partial is not { } older)
            return;
        _partial = listed;
        // The shown picture keeps its number's meaning: renumbered by its time when the numbers before it changed.
        CurrentFrame = listed.Renumber(older, CurrentFrame);
        if (listed.Whole is not { Count: > 0 } index)
        {
            Call(() => SetThreadIndex(id, listed, Info.FrameRate));
            return;
        }
        Index = index;
        HasExactIndex = true;
        // The container's length is its longest stream's: sound that outlasts the picture would be shown and played
        // as a frozen last frame. The video is its picture, so it lasts and plays until the last frame's end.
        var pictureEnd = index.Count > 0 && Info.FrameRate > 0 ? index[^1] + TimeSpan.FromSeconds(1 / Info.FrameRate) : TimeSpan.Zero;
        if (pictureEnd > TimeSpan.Zero && pictureEnd < Info.Duration)
            Info = Info with { Duration = pictureEnd, FrameCount = index.Count };
        else
            pictureEnd = TimeSpan.Zero;
        Call(() =>
        {
            SetThreadIndex(id, listed, Info.FrameRate);
            lock (_state)
            {
                if (id == _loadedId)
                    _pictureEnd = pictureEnd;
            }
        });
    }

    private void OnFrame(int id, long serial, int index, TimeSpan time, bool first, int seekId)
    {
        if (id != _openId)
            return;
        FrameSerial = Math.Max(FrameSerial, serial);
        CurrentFrame = index;
        CurrentTime = time;
        FrameReady?.Invoke();
        if (first)
            Raise(new VideoPlayerEvent(VideoPlayerEventKind.FirstFrameReady));
        if (seekId != 0 && _seek is { } seek && seek.Id == seekId)
        {
            _seek = null;
            seek.Done.TrySetResult(true);
            Raise(new VideoPlayerEvent(VideoPlayerEventKind.SeekCompleted));
        }
        // A picture from before a pending seek doesn't move the playhead back from where the seek goes.
        if (_seek is null)
            Volatile.Write(ref _playhead, time.Ticks);
    }

    private void OnPause(int id, bool paused)
    {
        if (id == _openId && IsOpen)
            IsPaused = paused;
    }

    private void OnEnd(int id)
    {
        if (id != _openId || !IsOpen || Loop || IsFinished)
            return;
        IsFinished = true;
        Raise(new VideoPlayerEvent(VideoPlayerEventKind.FinishedPlaying));
    }

    /// <summary>
    /// The sound plays on past the last picture: a looping video starts again, any other stops on its last picture,
    /// which the clock may have passed before it was drawn, and ends as at the end of the file.
    /// </summary>
    private void OnPictureEnd(int id)
    {
        if (id != _openId || !IsOpen || IsFinished || FrameCount == 0)
            return;
        if (Loop)
        {
            _ = SeekToFrame(0);
            return;
        }
        IsPaused = true;
        Call(() => SetProperty("pause", "yes"));
        // A seek of the user's own overtakes this one, and the video goes on from there instead.
        StartSeek(FrameCount - 1, null).ContinueWith(
            t =>
            {
                if (Wait.ResultOf(t))
                    Post(() => OnEnd(id));
            },
            TaskScheduler.Default);
    }

    private void Fail(int id, string error)
    {
        if (id != _openId)
            return;
        LastError = error;
        _seek?.Done.TrySetResult(false);
        _seek = null;
        Info = null;
        _frames.Clear();
        Raise(new VideoPlayerEvent(VideoPlayerEventKind.Error, error));
    }

    private void RaiseStartedOnce()
    {
        if (_startedRaised || !IsOpen)
            return;
        _startedRaised = true;
        Raise(new VideoPlayerEvent(VideoPlayerEventKind.Started));
    }

    private void Raise(VideoPlayerEvent e) => Events?.Invoke(e);

    private void Post(Action action)
    {
        if (_main is null)
            action();
        else
            _main.Post(static s => ((Action)s!).Invoke(), action);
    }

    /// <summary>Whether the player's thread takes the core as paused, for tests; read in turn after the calls queued before.</summary>
    internal Task<bool> ReadThreadPausedAsync()
    {
        var result = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Call(() =>
        {
            lock (_state)
                result.TrySetResult(_paused);
        });
        return result.Task;
    }

    /// <summary>Reads one of the library's properties on the player's thread, for tests that check what it was told.</summary>
    internal Task<string?> ReadPropertyAsync(string name)
    {
        var result = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Call(() => result.TrySetResult(_mpv == IntPtr.Zero ? null : GetString(name)));
        return result.Task;
    }

    private void Call(Action action)
    {
        if (_disposed)
            return;
        _calls.Enqueue(action);
        _wake.Set();
    }

    private sealed record PendingSeek(int OpenId, TaskCompletionSource<bool> Done)
    {
        private static int _next;

        public int Id { get; } = Interlocked.Increment(ref _next);
    }
}
