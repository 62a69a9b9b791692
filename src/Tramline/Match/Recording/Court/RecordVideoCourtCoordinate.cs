using System.Numerics;

using SkiaSharp;

using Tramline.Contracts;
using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Recording.Court;

/// <summary>
/// A marker on a detected court corner. It sits on its layout's top-left corner with y growing upwards, so that
/// image rows, counted downwards, become negative positions.
/// </summary>
public sealed class RecordVideoCourtCoordinate : Node
{
    public const float Diameter = 40;

    private Node? _rectTransform;

    public RecordVideoCourtCoordinate(string name)
        : base(name)
    {
        Anchor(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        SizeDelta = new Vector2(Diameter, Diameter);
    }

    public void Init() => _rectTransform = this;

    public void SetPosition(CourtBackgroundPoint point, float widhtScale, float heightScale) =>
        (_rectTransform ?? this).AnchoredPosition = new Vector2(point.X * widhtScale, -point.Y * heightScale);

    public void SetPosition(CourtBackgroundPoint point, float widhtScale) => SetPosition(point, widhtScale, widhtScale);

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var centre = new SKPoint(Width / 2, Height / 2);
        canvas.DrawCircle(centre, Width / 2, context.Paint(Themed.Resolve(Palette.Scrim).WithAlpha(110)));
        canvas.DrawCircle(centre, Width / 3, context.Paint(Themed.Resolve(Palette.Accent)));
    }
}
