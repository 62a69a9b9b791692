using SkiaSharp;

namespace Tramline.Engine.Media;

/// <summary>
/// One decoded picture: opaque BGRA pixels with the index and time of the frame it shows. The pixels belong to the
/// source that made it; a frame handed out stays untouched until the same reader asks for a newer one.
/// </summary>
public sealed class VideoFrame : IDisposable
{
    private SKBitmap _bitmap;
    private SKImage? _image;

    public VideoFrame(int width, int height)
    {
        _bitmap = NewBitmap(width, height);
    }

    /// <summary>The pixels, for the producer to write into and for readers to copy.</summary>
    public SKBitmap Bitmap => _bitmap;

    public int Width => _bitmap.Width;

    public int Height => _bitmap.Height;

    /// <summary>Which frame of the video this is, counted from 0 in presentation order; -1 when unknown.</summary>
    public int Index { get; set; } = -1;

    /// <summary>Position in the media (a player's) or since the device started (a camera's).</summary>
    public TimeSpan Time { get; set; }

    /// <summary>Counts the frames a source published; a reader that saw this number has seen this picture.</summary>
    public long Serial { get; set; }

    /// <summary>A drawable view of the pixels, made once per size and shared with the bitmap (no copy).</summary>
    public SKImage Image => _image ??= SKImage.FromPixels(_bitmap.PeekPixels());

    /// <summary>Reallocates the pixels when the size changed.</summary>
    public void EnsureSize(int width, int height)
    {
        if (_bitmap.Width == width && _bitmap.Height == height)
            return;
        _image?.Dispose();
        _image = null;
        _bitmap.Dispose();
        _bitmap = NewBitmap(width, height);
    }

    /// <summary>The pixels as RGBA colours, row by row from the top.</summary>
    public SKColor[] ReadColors() => _bitmap.Pixels;

    /// <summary>Copies the pixels into another frame of any size.</summary>
    public void CopyTo(VideoFrame target)
    {
        target.EnsureSize(Width, Height);
        using (var source = _bitmap.PeekPixels())
        using (var destination = target._bitmap.PeekPixels())
            source.ReadPixels(destination);
        target.Index = Index;
        target.Time = Time;
        target.Serial = Serial;
        target._bitmap.NotifyPixelsChanged();
    }

    public void Dispose()
    {
        _image?.Dispose();
        _image = null;
        _bitmap.Dispose();
    }

    private static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Bgra8888, SKAlphaType.Opaque));
}
