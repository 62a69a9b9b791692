using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;

namespace Tramline.Engine.Visuals;

/// <summary>
/// Shows the current picture of a player or a camera, fitted or cropped to the node. It redraws only when a new
/// picture arrived, and tells the source the size it is shown at, so that none is decoded larger.
/// </summary>
public sealed class VideoSurface : Node
{
    private IVideoSource? _source;
    private long _drawnSerial = -1;
    private bool _listening;

    public VideoSurface(IVideoSource? source = null)
    {
        Source = source;
    }

    public IVideoSource? Source
    {
        get => _source;
        set
        {
            if (ReferenceEquals(_source, value))
                return;
            Unlisten();
            _source = value;
            _drawnSerial = -1;
            if (ActiveInHierarchy)
                Listen();
            Invalidate();
        }
    }

    /// <summary>Contain shows all of the picture; Cover fills the node and crops; Stretch ignores the aspect.</summary>
    public ImageFit Fit { get; set => SetDrawn(ref field, value); } = ImageFit.Contain;

    /// <summary>Shows the picture mirrored left to right, as a front camera's preview is.</summary>
    public bool MirrorX { get; set => SetDrawn(ref field, value); }

    /// <summary>Fills the area that the picture leaves free; transparent by default.</summary>
    public SKColor Background { get; set => SetDrawn(ref field, value); } = SKColors.Transparent;

    /// <summary>The serial of the picture drawn last, for tests.</summary>
    public long DrawnSerial => _drawnSerial;

    protected override void OnEnabled() => Listen();

    protected override void OnDisabled() => Unlisten();

    protected override void OnDestroyed() => Unlisten();

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var rect = new SKRect(0, 0, Width, Height);
        if (Background.Alpha > 0)
            canvas.DrawRect(rect, context.Paint(Background));
        var frame = _source?.AcquireFrame();
        if (frame is null || rect.Width <= 0 || rect.Height <= 0)
            return;
        _drawnSerial = frame.Serial;
        var (src, dest) = Placement(frame.Width, frame.Height, rect, Fit);
        _source!.SetDisplaySize(new SKSizeI(
            (int)MathF.Ceiling(dest.Width * context.PixelScale * frame.Width / Math.Max(1f, src.Width)),
            (int)MathF.Ceiling(dest.Height * context.PixelScale * frame.Height / Math.Max(1f, src.Height))));
        var save = canvas.Save();
        canvas.ClipRect(rect);
        if (MirrorX)
        {
            canvas.Translate(rect.Width, 0);
            canvas.Scale(-1, 1);
        }
        // No mipmaps: they made a video frame over ten times dearer to draw.
        canvas.DrawImage(frame.Image, src, dest, new SKSamplingOptions(SKFilterMode.Linear), context.Paint(SKColors.White));
        canvas.RestoreToCount(save);
    }

    /// <summary>Which part of the picture goes where in the node.</summary>
    public static (SKRect Source, SKRect Dest) Placement(int width, int height, SKRect rect, ImageFit fit)
    {
        var full = new SKRect(0, 0, width, height);
        switch (fit)
        {
            case ImageFit.Contain:
                {
                    var scale = Math.Min(rect.Width / width, rect.Height / height);
                    var w = width * scale;
                    var h = height * scale;
                    return (full, SKRect.Create(rect.MidX - w / 2, rect.MidY - h / 2, w, h));
                }
            case ImageFit.Cover:
                {
                    var scale = Math.Max(rect.Width / width, rect.Height / height);
                    var w = rect.Width / scale;
                    var h = rect.Height / scale;
                    return (SKRect.Create((width - w) / 2, (height - h) / 2, w, h), rect);
                }
            default:
                return (full, rect);
        }
    }

    private void Listen()
    {
        if (_listening || _source is null)
            return;
        _source.FrameReady += OnFrameReady;
        _listening = true;
        if (_source.FrameSerial != _drawnSerial)
            Invalidate();
    }

    private void Unlisten()
    {
        if (!_listening || _source is null)
            return;
        _source.FrameReady -= OnFrameReady;
        _listening = false;
    }

    private void OnFrameReady()
    {
        if (_source is not null && _source.FrameSerial != _drawnSerial)
            Invalidate();
    }

    private void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Invalidate();
    }
}
