using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Court;

/// <summary>A line of the court drawn between two markers, following them as they are dragged.</summary>
public sealed class CourtLineItem(CourtPointItem point1, CourtPointItem point2) : Node(nameof(CourtLineItem))
{
    private Node? _currentRectTransform;

    /// <summary>The lines between the markers of <see cref="CourtPointItem.NearHalf"/>: both lines, then both sides.</summary>
    public static CourtLineItem[] NearHalf(IReadOnlyList<CourtPointItem> points) =>
    [
        new(points[0], points[1]),
        new(points[2], points[3]),
        new(points[0], points[2]),
        new(points[1], points[3]),
    ];

    public void Init()
    {
        _currentRectTransform = this;
        Stretch();
        AddBehaviour(new Follow());
    }

    public void Dispose()
    {
    }

    /// <summary>The angle of the line from the first point to the second, in degrees; 0 when they meet.</summary>
    public float Angle
    {
        get
        {
            var d = point2.AnchoredPosition - point1.AnchoredPosition;
            return d.LengthSquared() < 1e-10f ? 0 : MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        }
    }

    public float Length => (point2.AnchoredPosition - point1.AnchoredPosition).Length();

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        if (_currentRectTransform is null)
            return;
        // Both markers and this line share the picture as parent, so picture coordinates serve for all three.
        static SKPoint Local(CourtPointItem p) => new(p.AnchoredPosition.X, -p.AnchoredPosition.Y);
        var paint = context.Paint(Themed.Resolve(Palette.Accent), SKPaintStyle.Stroke, 5);
        paint.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(Local(point1), Local(point2), paint);
    }

    private sealed class Follow : Behaviour
    {
        protected override void LateUpdate() => Node.Invalidate();
    }
}
