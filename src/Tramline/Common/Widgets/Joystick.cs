using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Widgets;

/// <summary>
/// An on-screen stick: pressing and dragging inside its ring moves the knob, and <see cref="Direction"/> reads from
/// −1 to 1 on each axis, y up; letting go springs it back to the centre.
/// </summary>
public sealed class Joystick : Node, IPointerDownHandler, IPointerUpHandler, IDragFilter, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly Func<SKColor> _ring;
    private readonly Func<SKColor> _knob;

    /// <param name="ring">The ring's colour, asked for at each draw so that it follows the theme.</param>
    /// <param name="knob">The knob's colour.</param>
    public Joystick(Func<SKColor> ring, Func<SKColor> knob, string? name = null)
        : base(name ?? nameof(Joystick))
    {
        _ring = ring;
        _knob = knob;
        IsPointerTarget = true;
    }

    /// <summary>Where the knob stands, each axis from −1 to 1, x right and y up; zero at rest.</summary>
    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsHeld { get; private set; }

    /// <summary>Raised whenever the knob moves.</summary>
    public event Action<Vector2>? Moved;

    private float Radius => MathF.Min(Width, Height) / 2;

    private float KnobRadius => Radius * 0.4f;

    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button != PointerButton.Left)
            return;
        IsHeld = true;
        Follow(data);
    }

    /// <summary>A drag that begins hands the press over with a release: the stick stays held until the drag ends.</summary>
    public void OnPointerUp(PointerEventData data)
    {
        if (!data.Dragging)
            Release();
    }

    public bool? TakesDrag(PointerEventData data) => data.Button == PointerButton.Left;

    public void OnBeginDrag(PointerEventData data) => Follow(data);

    public void OnDrag(PointerEventData data) => Follow(data);

    public void OnEndDrag(PointerEventData data) => Release();

    protected override void OnDisabled() => Release();

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var centre = new SKPoint(Width / 2, Height / 2);
        using var paint = new SKPaint { IsAntialias = true, Color = _ring() };
        canvas.DrawCircle(centre, Radius, paint);
        paint.Color = _knob();
        var travel = Radius - KnobRadius;
        canvas.DrawCircle(centre.X + (Direction.X * travel), centre.Y - (Direction.Y * travel), KnobRadius, paint);
    }

    private void Follow(PointerEventData data)
    {
        if (!IsHeld)
            return;
        var local = data.LocalPosition(this);
        var travel = MathF.Max(1, Radius - KnobRadius);
        var offset = new Vector2(local.X - (Width / 2), (Height / 2) - local.Y) / travel;
        if (offset.Length() > 1)
            offset = Vector2.Normalize(offset);
        Set(offset);
    }

    private void Release()
    {
        IsHeld = false;
        Set(Vector2.Zero);
    }

    private void Set(Vector2 direction)
    {
        if (direction == Direction)
            return;
        Direction = direction;
        Invalidate();
        Moved?.Invoke(direction);
    }
}
