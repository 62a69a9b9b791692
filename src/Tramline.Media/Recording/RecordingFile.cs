using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

using SkiaSharp;

using Tramline.Engine.Media;
using Tramline.Engine.Routines;
using Tramline.Media.Probing;

namespace Tramline.Media.Recording;

/// <summary>What one file is written with.</summary>
internal sealed record RecordingSettings(
    string Path,
    int FrameRate,
    VideoCodec Codec,
    IAudioInput? Audio,
    string Preset,
    double KeyFrameSeconds,
    int QueueLimit);

/// <summary>
/// One file being written: an ffmpeg process started at the first picture, a queue of copied pictures and a
/// writer thread that feeds them to the process's input; sound goes through a loopback socket of its own.
/// Pictures are placed on a constant-rate timeline by their times, repeated or skipped to keep it.
/// </summary>
internal sealed class RecordingFile
{
    /// <summary>How long the sound writer waits for the microphone before it looks at the pictures' progress.</summary>
    private static readonly TimeSpan SoundWait = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// How far the sound may trail the pictures before silence fills the gap. ffmpeg interleaves the two, so a
    /// microphone that stops delivering would otherwise hold every later picture up; it buffers about two seconds.
    /// </summary>
    private static readonly TimeSpan SoundLag = TimeSpan.FromSeconds(0.5);

    private readonly RecordingSettings _settings;
    private readonly Action<Action> _post;
    private readonly Action<string> _fail;
    private readonly Action _dropped;
    private readonly Func<RecordingFile, Action<string>?> _failed;
    private readonly BlockingCollection<(byte[] Pixels, int Repeat)> _pictures;
    private readonly BlockingCollection<byte[]> _sound = new(256);
    private readonly ConcurrentBag<byte[]> _pool = [];
    private Process? _process;
    private TcpListener? _soundListener;
    private Thread? _writer;
    private SKSizeI _size;
    private TimeSpan _start;
    private byte[]? _held;
    private long _heldSlot;
    private long _written;
    private volatile bool _closed;
    private volatile bool _abandoned;
    private Action<string>? _finished;
    private string _errors = "";

    /// <param name="failed">Told when the file ended by itself; it returns the handlers that hear of the file then.</param>
    public RecordingFile(RecordingSettings settings, Action<Action> post, Action<string> fail, Action dropped, Func<RecordingFile, Action<string>?> failed)
    {
        _settings = settings;
        _post = post;
        _fail = fail;
        _dropped = dropped;
        _failed = failed;
        _pictures = new BlockingCollection<(byte[], int)>(settings.QueueLimit);
    }

    public string Path => _settings.Path;

    public long FramesWritten => Interlocked.Read(ref _written);

    public int ProcessId
    {
        get
        {
            try
            {
                return _process is { HasExited: false } p ? p.Id : 0;
            }
            catch (InvalidOperationException)
            {
                return 0;
            }
        }
    }

    /// <summary>Takes a copy of a picture; called on the source's thread under the encoder's lock, so it never blocks.</summary>
    public void Add(VideoFrame frame)
    {
        if (_closed)
            return;
        if (_process is null && !Begin(frame))
            return;
        // The slot of the timeline where this picture starts; the one before it lasts until then.
        var slot = (long)Math.Floor((frame.Time - _start).TotalSeconds * _settings.FrameRate + 0.5);
        if (_held is not null && slot <= _heldSlot)
            return;
        if (_held is not null)
        {
            if (_pictures.Count >= _settings.QueueLimit - 1)
            {
                // The writer fell behind: this picture is skipped and the held one lasts longer instead.
                _dropped();
                return;
            }
            if (!TryQueue(_pictures, (_held, (int)(slot - _heldSlot))))
            {
                _dropped();
                return;
            }
        }
        _held = _pool.TryTake(out var reused) ? reused : new byte[_size.Width * _size.Height * 4];
        Copy(frame.Bitmap, _held);
        _heldSlot = slot;
    }

    public void AddSound(ReadOnlySpan<float> samples)
    {
        if (_closed || _process is null || _soundListener is null)
            return;
        if (!TryQueue(_sound, MemoryMarshal.AsBytes(samples).ToArray()))
            _dropped();
    }

    /// <summary>Queues without blocking; false when full, or when the file closed meanwhile.</summary>
    private static bool TryQueue<T>(BlockingCollection<T> queue, T item)
    {
        try
        {
            return queue.TryAdd(item);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            return false;
        }
    }

    private static void Complete<T>(BlockingCollection<T> queue)
    {
        try
        {
            queue.CompleteAdding();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>Writes what is queued, closes the file and raises the given handlers with its path on the main thread.</summary>
    public void Finish(Action<string>? handlers)
    {
        if (_closed)
            return;
        _finished = handlers;
        _closed = true;
        if (_held is not null)
            TryQueue(_pictures, (_held, 1));
        _held = null;
        Complete(_pictures);
        Complete(_sound);
        if (_process is null)
            DisposeQueues();
    }

    /// <summary>Stops at once and deletes the file.</summary>
    public void Abandon()
    {
        _abandoned = true;
        _closed = true;
        Complete(_pictures);
        Complete(_sound);
        if (_process is { } process)
            ToolRunner.Kill(process);
        else
            DisposeQueues();
    }

    private bool Begin(VideoFrame frame)
    {
        if (FfmpegTools.Ffmpeg is not { } ffmpeg)
        {
            Fail("ffmpeg is not installed (on Debian: apt-get install ffmpeg).");
            return false;
        }
        _size = FfmpegMovieEncoder.EvenSize(frame.Width, frame.Height);
        _start = frame.Time;
        try
        {
            if (_settings.Audio is not null)
            {
                _soundListener = new TcpListener(IPAddress.Loopback, 0);
                _soundListener.Start(1);
            }
            _process = ToolRunner.Start(ffmpeg, FfmpegArguments.Recording(_settings, _size.Width, _size.Height, SoundPort), redirectInput: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or SocketException)
        {
            _soundListener?.Stop();
            Fail("The recorder could not start: " + e.Message);
            return false;
        }
        _process.StandardError.ReadToEndAsync(CancellationToken.None).ContinueWith(t => _errors = t.IsCompletedSuccessfully ? Wait.ResultOf(t) : "", TaskScheduler.Default);
        _writer = new Thread(WritePictures) { IsBackground = true, Name = "Recorder" };
        _writer.Start();
        if (_soundListener is not null)
            new Thread(WriteSound) { IsBackground = true, Name = "Recorder sound" }.Start();
        return true;
    }

    /// <summary>The loopback port that the sound goes through; null when the file has no sound.</summary>
    private int? SoundPort => _soundListener is not null && _settings.Audio is not null ? ((IPEndPoint)_soundListener.LocalEndpoint).Port : null;

    private void WritePictures()
    {
        var process = _process!;
        var input = process.StandardInput.BaseStream;
        string? error = null;
        try
        {
            foreach (var (pixels, repeat) in _pictures.GetConsumingEnumerable())
            {
                try
                {
                    for (var i = 0; i < repeat && !_abandoned; i++)
                    {
                        input.Write(pixels);
                        Interlocked.Increment(ref _written);
                    }
                }
                finally
                {
                    _pool.Add(pixels);
                }
            }
            input.Close();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            error = "The recorder stopped writing: " + e.Message;
            _closed = true;
        }
        process.WaitForExit();
        _soundListener?.Stop();
        if (!_abandoned && error is null && process.ExitCode != 0)
            error = $"The recorder failed ({process.ExitCode}): {_errors.Trim()}";
        var finished = _finished;
        process.Dispose();
        DisposeQueues();
        if (_abandoned)
        {
            TryDelete(_settings.Path);
            return;
        }
        if (error is not null)
            finished = Fail(error) ?? finished;
        // Even a recorder that died leaves a file that plays up to its last fragment: hand it on rather than lose it.
        if (new FileInfo(_settings.Path) is { Exists: true, Length: > 0 })
        {
            var path = _settings.Path;
            _post(() => finished?.Invoke(path));
        }
    }

    private void WriteSound()
    {
        var audio = _settings.Audio!;
        var perSecond = (long)audio.SampleRate * audio.Channels;
        var silence = new byte[(int)(perSecond / 10) * sizeof(float)];
        long written = 0;
        try
        {
            using var client = _soundListener!.AcceptTcpClient();
            using var stream = client.GetStream();
            while (!_sound.IsCompleted)
            {
                if (_sound.TryTake(out var samples, SoundWait))
                {
                    stream.Write(samples);
                    written += samples.Length / sizeof(float);
                    continue;
                }
                // The microphone is quiet (stopped, unplugged, never started): silence keeps the track near the pictures.
                var due = (long)((double)FramesWritten / _settings.FrameRate * perSecond) - (long)(SoundLag.TotalSeconds * perSecond);
                due -= due % audio.Channels;
                while (written < due && !_abandoned)
                {
                    var count = (int)Math.Min(due - written, silence.Length / sizeof(float));
                    stream.Write(silence, 0, count * sizeof(float));
                    written += count;
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The process ended or the capture was abandoned; the picture writer reports what matters.
        }
    }

    private Action<string>? Fail(string error)
    {
        _closed = true;
        var handlers = _failed(this);
        _fail(error);
        return handlers;
    }

    private void Copy(SKBitmap source, byte[] target)
    {
        var handle = GCHandle.Alloc(target, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(_size.Width, _size.Height, SKColorType.Bgra8888, SKAlphaType.Opaque);
            using var destination = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var pixels = source.PeekPixels();
            if (source.Width == _size.Width && source.Height == _size.Height)
                pixels.ReadPixels(destination);
            else
                pixels.ScalePixels(destination, new SKSamplingOptions(SKFilterMode.Linear));
        }
        finally
        {
            handle.Free();
        }
    }

    private void DisposeQueues()
    {
        _pictures.Dispose();
        _sound.Dispose();
        _pool.Clear();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
