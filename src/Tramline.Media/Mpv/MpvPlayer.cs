using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

using SkiaSharp;

using Tramline.Engine.Media;
using Tramline.Media.Probing;

namespace Tramline.Media.Mpv;

/// <summary>
/// A video player on libmpv. One thread of its own owns the library's handle: it runs the calls that the main thread
/// queues, reads the library's events and renders pictures in software at the size shown. What the main thread
/// reads is posted back to it, so its view of the player changes only between frames.
/// </summary>
public sealed unsafe class MpvPlayer : IVideoPlayer
{
    private static readonly TimeSpan StrayFrameGrace = TimeSpan.FromMilliseconds(300);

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
    private Task<FrameIndex?>? _indexTask;

    // The player's threads' state: the event thread's, and what it shares with the render thread under _state.
    private IntPtr _mpv;
    private IntPtr _render;
    private volatile bool _quit;
    private int _loadedId = -1;
    private long _entry = -1;
    private int _entryOpenId = -1;
    private bool _firstPublished;
    private bool _loaded;
    private bool _reconfigured;
    private int _rotation;
    private SKSizeI _native;
    private FrameIndex? _threadIndex;
    private double _threadFrameRate;
    private ThreadSeek? _threadSeek;
    private long _lastRender;
    private int _lastIndex = -1;
    private TimeSpan _lastTime;
    private TimeSpan _timePos;
    private bool _paused;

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

    /// <summary>The frame times used for seeks: from the file's packets when it is local, else from a constant rate.</summary>
    public FrameIndex? Index { get; private set; }

    /// <summary>Seeks use the file's own frame times (read shortly after a local file opens), not a constant rate.</summary>
    public bool HasExactIndex { get; private set; }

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
        _indexTask = !remote && _options.Probe is { } probe ? probe.IndexFramesAsync(source) : null;
        var limits = remote ? "http,https,tcp,tls" : "file";
        Call(() =>
        {
            lock (_state)
            {
                _loadedId = id;
                _firstPublished = false;
                _lastIndex = -1;
                _loaded = false;
                _reconfigured = false;
                _threadIndex = null;
                _threadSeek = null;
            }
            SetProperty("stream-lavf-o", $"protocol_whitelist=[{limits}]");
            SetProperty("demuxer-lavf-o", $"protocol_whitelist=[{limits}],format_whitelist=[{FfmpegTools.AllowedFormats}]");
            SetProperty("pause", autoPlay ? "no" : "yes");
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
        Call(() => SetProperty("pause", "no"));
        RaiseStartedOnce();
    }

    public void Pause()
    {
        if (!IsOpen)
            return;
        IsPaused = true;
        Call(() => SetProperty("pause", "yes"));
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

    #region Main thread

    private Task<bool> StartSeek(int index, TimeSpan? time)
    {
        _seek?.Done.TrySetResult(false);
        var seek = new PendingSeek(_openId, new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously));
        _seek = seek;
        IsFinished = false;
        var frames = Index;
        if (frames is null || frames.Count == 0)
        {
            // Before the file's frame times are known; the player thread maps the time once they are.
            Call(() => BeginSeek(seek, index, time));
            return seek.Done.Task;
        }
        var target = time is { } t ? frames.IndexAt(t) : Math.Clamp(index, 0, frames.Count - 1);
        Call(() => BeginSeek(seek, target, null));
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
        _indexTask = null;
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
        var fallback = Index;
        Call(() => SetThreadIndex(id, fallback, info.FrameRate));
        if (_indexTask is { } task)
        {
            task.ContinueWith(
                t =>
                {
                    if (t.IsCompletedSuccessfully && t.Result is { Count: > 0 } exact)
                        Post(() => OnIndexed(id, exact));
                },
                TaskScheduler.Default);
        }
        Raise(new VideoPlayerEvent(VideoPlayerEventKind.MetaDataReady));
        if (!IsPaused)
            RaiseStartedOnce();
    }

    private void OnIndexed(int id, FrameIndex index)
    {
        if (id != _openId || Info is null)
            return;
        Index = index;
        HasExactIndex = true;
        Call(() => SetThreadIndex(id, index, Info.FrameRate));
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

    #endregion

    #region Player thread

    private void Run()
    {
        try
        {
            if (Initialise())
                PumpLoop();
        }
        catch (Exception e)
        {
            var id = Volatile.Read(ref _openId);
            Post(() => Fail(id, "The video player failed: " + e.Message));
        }
        finally
        {
            _quit = true;
            _renderWake.Set();
            _renderThread?.Join();
            if (_render != IntPtr.Zero)
                MpvNative.RenderContextFree(_render);
            if (_mpv != IntPtr.Zero)
                MpvNative.TerminateDestroy(_mpv);
            _render = IntPtr.Zero;
            _mpv = IntPtr.Zero;
            _wakeHandle.Free();
            _renderWakeHandle.Free();
            _frames.Dispose();
            _wake.Dispose();
            _renderWake.Dispose();
            _terminated.TrySetResult();
        }
    }

    private bool Initialise()
    {
        MpvPlayerFactory.PrepareProcess();
        _mpv = MpvNative.Create();
        if (_mpv == IntPtr.Zero)
            throw new InvalidOperationException("libmpv could not be started.");
        var ao = AudioDevices.OutputFor(_options.AudioOutput);
        (string Name, string Value)[] settings =
        [
            ("vo", "libmpv"),
            ("hwdec", "no"),
            ("config", "no"),
            ("load-scripts", "no"),
            ("ytdl", "no"),
            ("osc", "no"),
            ("terminal", "no"),
            ("input-default-bindings", "no"),
            ("input-vo-keyboard", "no"),
            ("idle", "yes"),
            ("keep-open", "yes"),
            ("hr-seek", "yes"),
            // The software renderer fails on turned pictures: a filter turns them instead (see OnFileLoaded).
            ("video-rotate", "no"),
            ("sub-auto", "no"),
            // No subtitles and no on-screen messages: their font machinery would load for every player.
            ("sid", "no"),
            ("osd-level", "0"),
            ("sub-font-provider", "none"),
            ("audio-file-auto", "no"),
            ("load-unsafe-playlists", "no"),
            // Only libavformat, so that no playlist or list of files is read; its formats are limited per file.
            ("demuxer", "lavf"),
            ("network-timeout", _options.NetworkTimeout.TotalSeconds.ToString("0", CultureInfo.InvariantCulture)),
            // Without it the sound goes silent at the slowest rates.
            ("af", "scaletempo2=min-speed=0.1"),
        ];
        foreach (var (name, value) in settings)
            Check(MpvNative.SetOptionString(_mpv, name, value), name);
        if (_options.NoAudio)
            Check(MpvNative.SetOptionString(_mpv, "aid", "no"), "aid");
        else if (ao.Length > 0)
            Check(MpvNative.SetOptionString(_mpv, "ao", ao), "ao");
        Check(MpvNative.Initialize(_mpv), "initialize");
        MpvNative.SetWakeupCallback(_mpv, &OnWakeup, GCHandle.ToIntPtr(_wakeHandle));
        MpvNative.ObserveProperty(_mpv, 0, "pause", MpvNative.Format.Flag);
        MpvNative.ObserveProperty(_mpv, 0, "eof-reached", MpvNative.Format.Flag);
        // Observed, not asked for: asking locks the core, which waits for this thread to draw while paused.
        MpvNative.ObserveProperty(_mpv, 0, "time-pos", MpvNative.Format.Double);

        var api = Marshal.StringToCoTaskMemUTF8("sw");
        try
        {
            var parameters = stackalloc MpvNative.RenderParam[2];
            parameters[0] = new MpvNative.RenderParam(MpvNative.RenderParamType.ApiType, (void*)api);
            parameters[1] = new MpvNative.RenderParam(MpvNative.RenderParamType.Invalid, null);
            Check(MpvNative.RenderContextCreate(out _render, _mpv, parameters), "render context");
        }
        finally
        {
            Marshal.FreeCoTaskMem(api);
        }
        MpvNative.RenderContextSetUpdateCallback(_render, &OnWakeup, GCHandle.ToIntPtr(_renderWakeHandle));
        _renderThread = new Thread(RenderLoop) { IsBackground = true, Name = "Video renderer" };
        _renderThread.Start();
        return true;
    }

    /// <summary>Runs the main thread's calls and reads libmpv's events; it may ask libmpv for properties, which the render thread never does.</summary>
    private void PumpLoop()
    {
        while (!_quit)
        {
            // The timeout is a safety net only: libmpv wakes the thread for events.
            _wake.WaitOne(TimeSpan.FromMilliseconds(250));
            while (!_quit && _calls.TryDequeue(out var call))
                call();
            if (_quit)
                return;
            DrainEvents();
            lock (_state)
                CheckStraySeek();
        }
    }

    /// <summary>
    /// Draws pictures when libmpv has one. It calls only the render functions: a paused core waits for a picture
    /// to be drawn, so anything that locks the core here would stall both.
    /// </summary>
    private void RenderLoop()
    {
        while (!_quit)
        {
            _renderWake.WaitOne(TimeSpan.FromMilliseconds(250));
            if (_quit)
                return;
            var flags = MpvNative.RenderContextUpdate(_render);
            bool resized;
            lock (_state)
                resized = _sizeChanged && _reconfigured;
            if ((flags & MpvNative.UpdateFrame) != 0 || resized)
                Render();
        }
    }

    private void DrainEvents()
    {
        while (true)
        {
            var e = MpvNative.WaitEvent(_mpv, 0);
            if (e->Id == MpvNative.EventId.None)
                return;
            // Events of a file that a newer open replaced are stale.
            var id = _entryOpenId == _loadedId ? _entryOpenId : -1;
            switch (e->Id)
            {
                case MpvNative.EventId.StartFile:
                    _entry = ((MpvNative.StartFile*)e->Data)->EntryId;
                    lock (_state)
                        _entryOpenId = _loadedId;
                    break;
                case MpvNative.EventId.FileLoaded when id >= 0:
                    OnFileLoaded(id);
                    break;
                case MpvNative.EventId.VideoReconfig when id >= 0:
                    if (_loaded && !_reconfigured)
                        OnReconfigured(id);
                    break;
                case MpvNative.EventId.EndFile when id >= 0 && ((MpvNative.EndFile*)e->Data)->EntryId == _entry:
                    var end = (MpvNative.EndFile*)e->Data;
                    if (end->Reason == MpvNative.EndFileReason.Error)
                        FailFromThread(id, "The video can't be played: " + MpvNative.Describe(end->Error));
                    else if (end->Reason == MpvNative.EndFileReason.Eof && !_reconfigured)
                        FailFromThread(id, "The video has no picture.");
                    break;
                // A seek's own events follow the reply to its command; earlier ones belong to another seek, such as
                // the one libmpv makes itself when the turning filter is put in.
                case MpvNative.EventId.CommandReply:
                    lock (_state)
                    {
                        if (_threadSeek is { Sent: true } replied && e->ReplyUserdata == (ulong)replied.Id)
                            replied.Acknowledged = true;
                    }
                    break;
                case MpvNative.EventId.Seek:
                    lock (_state)
                    {
                        if (_threadSeek is { Acknowledged: true } started)
                            started.Started = true;
                    }
                    break;
                case MpvNative.EventId.PlaybackRestart:
                    lock (_state)
                    {
                        if (_threadSeek is { Started: true } seek)
                            OnRestart(seek);
                    }
                    break;
                case MpvNative.EventId.PropertyChange:
                    OnPropertyChange(id, (MpvNative.Property*)e->Data);
                    break;
                case MpvNative.EventId.Shutdown:
                    _quit = true;
                    return;
            }
        }
    }

    private void OnPropertyChange(int id, MpvNative.Property* property)
    {
        if (property->Data is null || id < 0)
            return;
        var name = Marshal.PtrToStringUTF8(property->Name);
        if (property->Format == MpvNative.Format.Double)
        {
            if (name == "time-pos")
            {
                lock (_state)
                    _timePos = TimeSpan.FromSeconds(Math.Max(0, *(double*)property->Data));
            }
            return;
        }
        if (property->Format != MpvNative.Format.Flag)
            return;
        var on = *(int*)property->Data != 0;
        if (name == "pause")
        {
            lock (_state)
                _paused = on;
            Post(() => OnPause(id, on));
        }
        else if (name == "eof-reached" && on && _reconfigured)
            Post(() => OnEnd(id));
    }

    private void OnFileLoaded(int id)
    {
        _loaded = true;
        var video = Track("video");
        if (video < 0)
        {
            FailFromThread(id, "The file holds no video.");
            return;
        }
        var rotation = (int)GetInt($"track-list/{video}/demux-rotation") % 360;
        _rotation = rotation < 0 ? rotation + 360 : rotation;
        string filter = _rotation switch
        {
            90 => "lavfi=[transpose=clock]",
            180 => "lavfi=[hflip,vflip]",
            270 => "lavfi=[transpose=cclock]",
            _ => "",
        };
        SetProperty("vf", filter);
    }

    private void OnReconfigured(int id)
    {
        var width = (int)GetInt("video-out-params/dw");
        var height = (int)GetInt("video-out-params/dh");
        var source = (Width: (int)GetInt("video-params/dw"), Height: (int)GetInt("video-params/dh"));
        if (width <= 0 || height <= 0)
            return;
        // Until the turning filter is in place, pictures come unturned; they are not shown.
        if (_rotation is 90 or 270 && (width, height) != (source.Height, source.Width))
            return;
        var rotate = _rotation;
        var fps = GetDouble("container-fps");
        var duration = GetDouble("duration");
        var info = new MediaInfo(
            width,
            height,
            TimeSpan.FromSeconds(Math.Max(0, duration)),
            fps,
            fps > 0 ? (int)Math.Round(duration * fps) : 0,
            rotate,
            Track("audio") >= 0,
            GetString("video-codec-name") ?? GetString("video-format") ?? "unknown",
            GetString("audio-codec-name"));
        lock (_state)
        {
            _native = new SKSizeI(width, height);
            _threadFrameRate = fps;
            _reconfigured = true;
            _sizeChanged = true;
        }
        _renderWake.Set();
        Post(() => OnLoaded(id, info));
    }

    private void SetThreadIndex(int id, FrameIndex index, double frameRate)
    {
        lock (_state)
        {
            if (id != _loadedId)
                return;
            _threadIndex = index;
            _threadFrameRate = frameRate;
            if (_threadSeek is { Sent: false } seek)
                SendSeek(seek);
        }
    }

    private void BeginSeek(PendingSeek pending, int index, TimeSpan? time)
    {
        lock (_state)
        {
            if (pending.OpenId != _loadedId)
                return;
            _threadSeek = new ThreadSeek(pending.Id, index, time);
            if (_threadIndex is not null)
                SendSeek(_threadSeek);
        }
    }

    private void SendSeek(ThreadSeek seek)
    {
        var index = _threadIndex!;
        if (seek.Time is { } time)
            seek.Target = index.IndexAt(time);
        seek.Target = Math.Clamp(seek.Target, 0, Math.Max(0, index.Count - 1));
        var at = index.Count > 0 ? index.SeekTarget(seek.Target) : seek.Time ?? TimeSpan.Zero;
        seek.Sent = true;
        CommandWithReply((ulong)seek.Id, "seek", at.TotalSeconds.ToString("0.######", CultureInfo.InvariantCulture), "absolute+exact");
    }

    private void Render()
    {
        SKSizeI size;
        lock (_state)
        {
            _sizeChanged = false;
            size = RenderSize();
        }
        // The clock is read before drawing: the render waits for the picture's moment, and meanwhile the clock
        // moves on. A redraw draws the previous picture again. While playing on, the clock is asked for, since its
        // change events may come after the picture; otherwise the core may be waiting for this very render, so
        // only the observed clock is used, and a seek's end names its picture (OnRestart).
        var redraw = (NextFrameFlags() & MpvNative.FrameRedraw) != 0;
        TimeSpan time;
        bool ask;
        lock (_state)
        {
            time = _timePos;
            ask = !_paused && _threadSeek is null && _reconfigured;
        }
        if (ask)
            time = TimeSpan.FromSeconds(Math.Max(0, GetDouble("time-pos")));
        var back = _frames.Back;
        back.EnsureSize(size.Width, size.Height);
        if (!DrawInto(back.Bitmap, size))
            return;
        SetOpaque(back.Bitmap);
        VideoFrame frame;
        int index, id, seekId = 0;
        bool first;
        lock (_state)
        {
            if (!_reconfigured || _loadedId < 0)
                return;
            if (redraw && _lastIndex >= 0)
            {
                index = _lastIndex;
                time = _lastTime;
            }
            else if (_threadSeek is { Started: true, Restarted: true } restarted)
            {
                // The first new picture after a seek's restart is the one it asked for; the observed clock may lag.
                index = restarted.Target;
                time = _threadIndex is { Count: > 0 } frames && index < frames.Count ? frames[index] : time;
            }
            else
            {
                index = _threadIndex is { Count: > 0 } frames ? frames.IndexAt(time) : (int)Math.Floor(time.TotalSeconds * _threadFrameRate + 1e-6);
            }
            _lastIndex = index;
            _lastTime = time;
            back.Index = index;
            back.Time = time;
            first = !_firstPublished;
            _firstPublished = true;
            frame = _frames.Publish();
            _lastRender = Stopwatch.GetTimestamp();
            // Only pictures drawn after the core began the seek may be the seek's: one drawn before is an old one.
            if (_threadSeek is { Sent: true, Started: true } seek && !redraw)
            {
                if (seek.Restarted && index == seek.Target)
                {
                    seekId = seek.Id;
                    _threadSeek = null;
                }
                else
                {
                    seek.NewPictures++;
                }
            }
            id = _loadedId;
        }
        FrameProduced?.Invoke(frame);
        var serial = frame.Serial;
        Post(() => OnFrame(id, serial, index, time, first, seekId));
    }

    private bool DrawInto(SKBitmap bitmap, SKSizeI size)
    {
        var sizeArgument = stackalloc int[2] { size.Width, size.Height };
        var stride = (nuint)bitmap.RowBytes;
        var api = stackalloc byte[3] { (byte)'s', (byte)'w', 0 };
        var format = stackalloc byte[5] { (byte)'b', (byte)'g', (byte)'r', (byte)'0', 0 };
        var parameters = stackalloc MpvNative.RenderParam[6];
        parameters[0] = new MpvNative.RenderParam(MpvNative.RenderParamType.ApiType, api);
        parameters[1] = new MpvNative.RenderParam(MpvNative.RenderParamType.SoftwareSize, sizeArgument);
        parameters[2] = new MpvNative.RenderParam(MpvNative.RenderParamType.SoftwareFormat, format);
        parameters[3] = new MpvNative.RenderParam(MpvNative.RenderParamType.SoftwareStride, &stride);
        parameters[4] = new MpvNative.RenderParam(MpvNative.RenderParamType.SoftwarePointer, (void*)bitmap.GetPixels());
        parameters[5] = new MpvNative.RenderParam(MpvNative.RenderParamType.Invalid, null);
        return MpvNative.RenderContextRender(_render, parameters) >= 0;
    }

    private ulong NextFrameFlags()
    {
        MpvNative.FrameInfo info = default;
        return MpvNative.RenderContextGetInfo(_render, new MpvNative.RenderParam(MpvNative.RenderParamType.NextFrameInfo, &info)) >= 0 ? info.Flags : 0;
    }

    /// <summary>
    /// libmpv reports a seek done once its picture was handed over; a paused core waits until it is drawn, so the
    /// newest picture is the seek's when one came since. Otherwise the next new picture is the seek's and completes it.
    /// </summary>
    private void OnRestart(ThreadSeek seek)
    {
        seek.Restarted = true;
        if (seek.NewPictures > 0 && _paused)
        {
            _lastIndex = seek.Target;
            if (_threadIndex is { Count: > 0 } frames)
                _lastTime = frames[seek.Target];
            _frames.RelabelNewest(_lastIndex, _lastTime);
            CompleteFromThread(seek);
        }
    }

    /// <summary>
    /// A seek whose frame never shows as asked (its time falls where the decoder shows another frame) completes with
    /// what is shown once pictures stop coming, so that nobody waits for it forever.
    /// </summary>
    private void CheckStraySeek()
    {
        if (_threadSeek is { Restarted: true, NewPictures: > 0 } seek && Stopwatch.GetElapsedTime(_lastRender) >= StrayFrameGrace)
            CompleteFromThread(seek);
    }

    private void CompleteFromThread(ThreadSeek seek)
    {
        _threadSeek = null;
        var id = _loadedId;
        var serial = _frames.Serial;
        var (index, time) = (_lastIndex, _lastTime);
        Post(() => OnFrame(id, serial, index, time, first: false, seek.Id));
    }

    private SKSizeI RenderSize()
    {
        if (_options.FixedSize is { } fixedSize)
            return fixedSize;
        var native = _native.IsEmpty ? new SKSizeI(16, 16) : _native;
        var shown = _displaySize;
        if (shown.Width <= 0 || shown.Height <= 0)
            return native;
        var scale = Math.Min(1.0, Math.Max(shown.Width / (double)native.Width, shown.Height / (double)native.Height));
        // Round up to steps of 8 pixels, so that a size that changes a little every frame doesn't reallocate every frame.
        var width = Math.Min(native.Width, Math.Max(8, (int)Math.Ceiling(native.Width * scale / 8) * 8));
        var height = Math.Max(2, (int)Math.Round(width * (double)native.Height / native.Width));
        return new SKSizeI(width, height);
    }

    /// <summary>libmpv leaves the fourth byte 0; drawn as opaque, that byte must be 255.</summary>
    private static void SetOpaque(SKBitmap bitmap)
    {
        var pixels = new Span<uint>((void*)bitmap.GetPixels(), bitmap.RowBytes / 4 * bitmap.Height);
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(pixels);
        var alpha = new Vector<uint>(0xFF000000);
        for (var i = 0; i < vectors.Length; i++)
            vectors[i] |= alpha;
        for (var i = vectors.Length * Vector<uint>.Count; i < pixels.Length; i++)
            pixels[i] |= 0xFF000000;
    }

    private void FailFromThread(int id, string error)
    {
        lock (_state)
            _threadSeek = null;
        Post(() => Fail(id, error));
    }

    /// <summary>The position of the first track of a type in the track list, or -1.</summary>
    private int Track(string type)
    {
        var count = GetInt("track-list/count");
        for (var i = 0; i < count; i++)
        {
            if (GetString($"track-list/{i}/type") == type)
                return i;
        }
        return -1;
    }

    private void Command(params string[] args) => CommandWithReply(0, args);

    /// <summary>Sends a command; libmpv answers with a reply event carrying <paramref name="reply"/> once it ran it.</summary>
    private void CommandWithReply(ulong reply, params string[] args)
    {
        var pointers = stackalloc IntPtr[args.Length + 1];
        for (var i = 0; i < args.Length; i++)
            pointers[i] = Marshal.StringToCoTaskMemUTF8(args[i]);
        pointers[args.Length] = IntPtr.Zero;
        try
        {
            MpvNative.CommandAsync(_mpv, reply, pointers);
        }
        finally
        {
            for (var i = 0; i < args.Length; i++)
                Marshal.FreeCoTaskMem(pointers[i]);
        }
    }

    private void SetProperty(string name, string value)
    {
        var namePointer = Marshal.StringToCoTaskMemUTF8(name);
        var valuePointer = Marshal.StringToCoTaskMemUTF8(value);
        try
        {
            MpvNative.SetPropertyAsync(_mpv, 0, namePointer, MpvNative.Format.String, &valuePointer);
        }
        finally
        {
            Marshal.FreeCoTaskMem(namePointer);
            Marshal.FreeCoTaskMem(valuePointer);
        }
    }

    private long GetInt(string name)
    {
        long value = 0;
        return MpvNative.GetProperty(_mpv, name, MpvNative.Format.Int64, &value) >= 0 ? value : 0;
    }

    private double GetDouble(string name)
    {
        double value = 0;
        return MpvNative.GetProperty(_mpv, name, MpvNative.Format.Double, &value) >= 0 ? value : 0;
    }

    private bool GetFlag(string name)
    {
        int value = 0;
        return MpvNative.GetProperty(_mpv, name, MpvNative.Format.Flag, &value) >= 0 && value != 0;
    }

    private string? GetString(string name)
    {
        IntPtr value = IntPtr.Zero;
        if (MpvNative.GetProperty(_mpv, name, MpvNative.Format.String, &value) < 0 || value == IntPtr.Zero)
            return null;
        var text = Marshal.PtrToStringUTF8(value);
        MpvNative.Free(value);
        return text;
    }

    private static void Check(int result, string what)
    {
        if (result < 0)
            throw new InvalidOperationException($"libmpv refused {what}: {MpvNative.Describe(result)}");
    }

    [UnmanagedCallersOnly]
    private static void OnWakeup(IntPtr data)
    {
        if (GCHandle.FromIntPtr(data).Target is AutoResetEvent wake)
        {
            try
            {
                wake.Set();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    #endregion

    private sealed record PendingSeek(int OpenId, TaskCompletionSource<bool> Done)
    {
        private static int _next;

        public int Id { get; } = Interlocked.Increment(ref _next);
    }

    private sealed class ThreadSeek(int id, int target, TimeSpan? time)
    {
        public int Id { get; } = id;

        public int Target { get; set; } = target;

        public TimeSpan? Time { get; } = time;

        public bool Sent { get; set; }

        /// <summary>libmpv ran the seek command.</summary>
        public bool Acknowledged { get; set; }

        /// <summary>libmpv began the seek (its seek event came after the command ran).</summary>
        public bool Started { get; set; }

        public bool Restarted { get; set; }

        /// <summary>New pictures drawn since the seek was sent.</summary>
        public int NewPictures { get; set; }
    }
}
