using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Engine.Visuals;

public enum ImageFit
{
    /// <summary>Stretches to the node, ignoring the aspect ratio.</summary>
    Stretch,

    /// <summary>Shows all of the image, letterboxed.</summary>
    Contain,

    /// <summary>Fills the node, cropping what overflows.</summary>
    Cover,
}

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie that grows clockwise from the top, as for a countdown.</summary>
    Radial,
}

/// <summary>
/// A picture, or a plain tinted shape when it has none: with a fill amount it shows only part of itself,
/// from the left, the bottom or round from the top, for progress bars and timers.
/// </summary>
public class Image : Node, ITinted
{
    public Image(SKImage? picture = null) => Picture = picture;

    public SKImage? Picture { get; set => SetDrawn(ref field, value); }

    /// <summary>Multiplies the picture's colours; the shape's colour when there is no picture.</summary>
    public SKColor Color { get; set => SetDrawn(ref field, value); } = SKColors.White;

    public ImageFit Fit { get; set => SetDrawn(ref field, value); } = ImageFit.Cover;

    public FillMethod FillMethod { get; set => SetDrawn(ref field, value); }

    /// <summary>The part shown, 0 to 1.</summary>
    public float FillAmount { get; set => SetDrawn(ref field, Math.Clamp(value, 0f, 1f)); } = 1f;

    /// <summary>Horizontal fills from the right and vertical from the top instead; radial fills anticlockwise.</summary>
    public bool FillReversed { get; set => SetDrawn(ref field, value); }

    public float CornerRadius { get; set => SetDrawn(ref field, value); }

    /// <summary>Draws the picture as a circle, for avatars.</summary>
    public bool Round { get; set => SetDrawn(ref field, value); }

    protected override SKSize MeasureContent(float availableWidth) =>
        Picture is { } p && AnchorMin == AnchorMax && SizeDelta == default ? new SKSize(p.Width, p.Height) : base.MeasureContent(availableWidth);

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        if (FillAmount <= 0)
            return;
        var rect = new SKRect(0, 0, Width, Height);
        var save = canvas.Save();
        if (Round)
        {
            canvas.ClipRoundRect(new SKRoundRect(rect, rect.Width / 2, rect.Height / 2), antialias: true);
        }
        else if (CornerRadius > 0)
        {
            canvas.ClipRoundRect(new SKRoundRect(rect, CornerRadius), antialias: true);
        }
        ClipFill(canvas, rect);
        if (Picture is { } picture)
        {
            var paint = context.Paint(SKColors.White);
            if (Color != SKColors.White)
                paint.ColorFilter = SKColorFilter.CreateBlendMode(Color, SKBlendMode.Modulate);
            canvas.DrawImage(picture, SourceRect(picture, rect), DestRect(picture, rect), new SKSamplingOptions(SKFilterMode.Linear), paint);
            paint.ColorFilter = null;
        }
        else
        {
            canvas.DrawRect(rect, context.Paint(Color));
        }
        canvas.RestoreToCount(save);
    }

    private void ClipFill(SKCanvas canvas, SKRect rect)
    {
        if (FillMethod == FillMethod.None || FillAmount >= 1)
            return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * FillAmount;
                canvas.ClipRect(FillReversed ? new SKRect(rect.Right - w, rect.Top, rect.Right, rect.Bottom) : new SKRect(rect.Left, rect.Top, rect.Left + w, rect.Bottom));
                break;
            case FillMethod.Vertical:
                var h = rect.Height * FillAmount;
                canvas.ClipRect(FillReversed ? new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + h) : new SKRect(rect.Left, rect.Bottom - h, rect.Right, rect.Bottom));
                break;
            case FillMethod.Radial:
                using (var builder = new SKPathBuilder())
                {
                    var radius = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height);
                    var centre = new SKPoint(rect.MidX, rect.MidY);
                    var oval = new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
                    builder.MoveTo(centre);
                    builder.ArcTo(oval, -90, (FillReversed ? -360 : 360) * FillAmount, false);
                    builder.Close();
                    using var path = builder.Detach();
                    canvas.ClipPath(path, antialias: true);
                }
                break;
        }
    }

    private SKRect SourceRect(SKImage picture, SKRect dest)
    {
        var full = new SKRect(0, 0, picture.Width, picture.Height);
        if (Fit != ImageFit.Cover || dest.Width <= 0 || dest.Height <= 0)
            return full;
        var scale = Math.Max(dest.Width / picture.Width, dest.Height / picture.Height);
        var w = dest.Width / scale;
        var h = dest.Height / scale;
        return SKRect.Create((picture.Width - w) / 2, (picture.Height - h) / 2, w, h);
    }

    private SKRect DestRect(SKImage picture, SKRect dest)
    {
        if (Fit != ImageFit.Contain)
            return dest;
        var scale = Math.Min(dest.Width / picture.Width, dest.Height / picture.Height);
        var w = picture.Width * scale;
        var h = picture.Height * scale;
        return SKRect.Create(dest.MidX - w / 2, dest.MidY - h / 2, w, h);
    }

    private void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Invalidate();
    }
}
