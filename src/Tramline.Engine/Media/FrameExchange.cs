namespace Tramline.Engine.Media;

/// <summary>
/// Hands pictures from a producing thread to the main thread without either waiting on the other: the producer
/// fills the back frame and swaps it with the ready one; the reader swaps the ready one with its front frame. Each
/// of the three frames is touched by one side at a time, so nothing tears and nothing is allocated per frame.
/// </summary>
public sealed class FrameExchange : IDisposable
{
    private readonly Lock _lock = new();
    private VideoFrame _back;
    private VideoFrame _ready;
    private VideoFrame _front;
    private bool _fresh;
    private bool _hasAny;
    private long _serial;

    public FrameExchange(int width = 1, int height = 1)
    {
        _back = new VideoFrame(width, height);
        _ready = new VideoFrame(width, height);
        _front = new VideoFrame(width, height);
    }

    /// <summary>The number of the newest published frame; 0 before the first.</summary>
    public long Serial => Interlocked.Read(ref _serial);

    /// <summary>The producer's frame to draw into; valid until <see cref="Publish"/>.</summary>
    public VideoFrame Back => _back;

    /// <summary>Makes the back frame the newest one and returns it; the producer then gets a fresh back frame.</summary>
    public VideoFrame Publish()
    {
        lock (_lock)
        {
            _back.Serial = ++_serial;
            _back.Bitmap.NotifyPixelsChanged();
            (_back, _ready) = (_ready, _back);
            _fresh = true;
            _hasAny = true;
            return _ready;
        }
    }

    /// <summary>Corrects the number and time of the newest published frame, when the producer learns them late.</summary>
    public void RelabelNewest(int index, TimeSpan time)
    {
        lock (_lock)
        {
            var newest = _fresh ? _ready : _front;
            newest.Index = index;
            newest.Time = time;
        }
    }

    /// <summary>The reader's newest frame, or null before the first; it stays unchanged until the next call.</summary>
    public VideoFrame? Acquire()
    {
        lock (_lock)
        {
            if (_fresh)
            {
                (_front, _ready) = (_ready, _front);
                _fresh = false;
            }
            return _hasAny ? _front : null;
        }
    }

    /// <summary>Forgets every picture, as when a source closes its media.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _fresh = false;
            _hasAny = false;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _back.Dispose();
            _ready.Dispose();
            _front.Dispose();
        }
    }
}
