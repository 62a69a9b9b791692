using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

using SkiaSharp;

using Tramline.Engine.Media;

namespace Tramline.Media.Mpv;

// The side of the player that runs on its own thread: the library's handle, its events and the rendering.
public sealed unsafe partial class MpvPlayer
{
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
            // The timeout is a safety net only: libmpv wakes the thread for events. A seek waiting out its grace
            // is woken when the grace ends.
            _wake.WaitOne(WaitTime());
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
        if (property->Data is null)
            return;
        var name = Marshal.PtrToStringUTF8(property->Name);
        // Pausing belongs to the core, not to a file: the change sent before a file loads must count too, or a
        // seek opened paused waits for pictures that a paused core never sends.
        if (name == "pause" && property->Format == MpvNative.Format.Flag)
        {
            lock (_state)
                _paused = *(int*)property->Data != 0;
        }
        if (id < 0)
            return;
        if (property->Format == MpvNative.Format.Double)
        {
            if (name == "time-pos")
            {
                bool pictureEnded;
                lock (_state)
                {
                    var before = _timePos;
                    _timePos = TimeSpan.FromSeconds(Math.Max(0, *(double*)property->Data));
                    pictureEnded = _pictureEnd > TimeSpan.Zero && _reconfigured && !_paused && before < _pictureEnd && _timePos >= _pictureEnd;
                }
                // The picture is over while the sound plays on: end here, as at the end of the file.
                if (pictureEnded)
                    Post(() => OnPictureEnd(id));
            }
            return;
        }
        if (property->Format != MpvNative.Format.Flag)
            return;
        var on = *(int*)property->Data != 0;
        if (name == "pause")
            Post(() => OnPause(id, on));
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

    private void SetThreadIndex(int id, PartialFrameIndex index, double frameRate)
    {
        lock (_state)
        {
            if (id != _loadedId)
                return;
            // What this thread holds by number keeps naming the same picture under the new numbers.
            if (_threadIndex is { } older && !ReferenceEquals(older, index))
            {
                if (_lastIndex >= 0)
                {
                    _lastIndex = index.Renumber(older, _lastIndex);
                    _frames.RelabelNewest(_lastIndex, _lastTime);
                }
                if (_threadSeek is { } pending && (pending.Sent || pending.Time is null))
                    pending.Target = index.Renumber(older, pending.Target);
            }
            _threadIndex = index;
            _threadFrameRate = frameRate;
            if (_threadSeek is { Sent: false } seek)
                SendSeek(seek);
        }
    }

    /// <param name="numbering">The snapshot that <paramref name="index"/> was numbered by, when it may be older than this thread's.</param>
    private void BeginSeek(PendingSeek pending, int index, TimeSpan? time, PartialFrameIndex? numbering)
    {
        lock (_state)
        {
            if (pending.OpenId != _loadedId)
                return;
            if (numbering is not null && _threadIndex is { } current && time is null)
                index = current.Renumber(numbering, index);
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
            _rendering = true;
        }
        // The clock is read before drawing: the render waits for the picture's moment, and meanwhile the clock
        // moves on. A redraw draws the previous picture again. While playing on, the clock is asked for, since its
        // change events may come after the picture; otherwise the core may be waiting for this very render, so
        // only the observed clock is used, and a seek's end names its picture (OnRestart).
        var flags = NextFrameFlags();
        var redraw = (flags & MpvNative.FrameRedraw) != 0;
        var repeat = (flags & MpvNative.FrameRepeat) != 0;
        TimeSpan time;
        bool ask;
        lock (_state)
        {
            time = _timePos;
            ask = !_paused && _threadSeek is null && _reconfigured;
        }
        long drops = -1;
        if (ask)
        {
            time = TimeSpan.FromSeconds(Math.Max(0, GetDouble("time-pos")));
            drops = (long)(GetDouble("frame-drop-count") + GetDouble("decoder-frame-drop-count"));
        }
        var back = _frames.Back;
        back.EnsureSize(size.Width, size.Height);
        if (!DrawInto(back.Bitmap, size))
        {
            lock (_state)
                _rendering = false;
            return;
        }
        SetOpaque(back.Bitmap);
        VideoFrame frame;
        int index, id, seekId = 0;
        bool first;
        lock (_state)
        {
            _rendering = false;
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
                time = _threadIndex is { Count: > 0 } frames && index < frames.Count ? frames.TimeOf(index) : time;
            }
            else
            {
                index = _threadIndex is { Count: > 0 } frames ? frames.IndexAt(time) : (int)Math.Floor(time.TotalSeconds * _threadFrameRate + 1e-6);
                // Playing on, a new picture with none dropped since the last is the next frame, whatever the clock
                // read before drawing says: when a picture is slow to draw, the clock may already be a frame past it.
                if (drops >= 0 && drops == _lastDrops && !repeat && _lastIndex >= 0 && Math.Abs(index - (_lastIndex + 1)) == 1)
                {
                    index = _lastIndex + 1;
                    if (_threadIndex is { Count: > 0 } listed)
                        time = listed.TimeOf(index);
                }
            }
            if (!redraw)
                _lastDrops = drops >= 0 ? drops : _firstPublished ? -1 : _lastDrops;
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
        // A picture still being drawn is the seek's own: it completes the seek when it is published.
        if (seek.NewPictures > 0 && _paused && !_rendering)
        {
            _lastIndex = seek.Target;
            if (_threadIndex is { Count: > 0 } frames)
                _lastTime = frames.TimeOf(seek.Target);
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
        if (_threadSeek is { Restarted: true, NewPictures: > 0 } seek && Stopwatch.GetElapsedTime(_lastRender) >= _options.StrayFrameGrace)
            CompleteFromThread(seek);
    }

    private TimeSpan WaitTime()
    {
        var most = TimeSpan.FromMilliseconds(250);
        lock (_state)
        {
            if (_threadSeek is not { Restarted: true, NewPictures: > 0 })
                return most;
            var left = _options.StrayFrameGrace - Stopwatch.GetElapsedTime(_lastRender);
            return left <= TimeSpan.Zero ? TimeSpan.Zero : left < most ? left + TimeSpan.FromMilliseconds(1) : most;
        }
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

    /// <summary>
    /// Asks the core to pause or play on, and takes it as done: the change event may come before the new file's
    /// start and then reads as stale, and a seek made paused must know that no further picture comes.
    /// </summary>
    private void SetPause(bool paused)
    {
        lock (_state)
            _paused = paused;
        SetProperty("pause", paused ? "yes" : "no");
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
