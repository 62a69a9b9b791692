using System.Numerics;

using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Match.World;

/// <summary>
/// Draws a 3D scene through a <see cref="Camera3D"/>: the model court's surface and lines and any solids, the far
/// ones first. Whatever lies behind the camera is cut off at its near plane. Call <see cref="Node.Invalidate"/> after
/// moving the camera or a solid.
/// </summary>
public sealed class WorldView : Node
{
    public WorldView(Camera3D camera)
        : base(nameof(WorldView))
    {
        Camera = camera;
        ClipChildren = true;
    }

    public Camera3D Camera { get; }

    /// <summary>Where the net's centre stands in the world; null draws no court.</summary>
    public Vector3? CourtCentre { get; set; } = Vector3.Zero;

    /// <summary>False draws the court's lines only, as over a picture of the court.</summary>
    public bool ShowsCourtSurface { get; set; } = true;

    public List<WorldObject> Objects { get; } = [];

    private (Vector3, Quaternion, float, bool, bool) _drawnPose;

    /// <summary>Redraws when the camera has moved, turned or zoomed since the last drawing.</summary>
    public void Refresh()
    {
        if (Pose() != _drawnPose)
            Invalidate();
    }

    private (Vector3, Quaternion, float, bool, bool) Pose() => (Camera.Position, Camera.Rotation, Camera.FieldOfView, Camera.Enabled, Camera.Orthographic);

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        _drawnPose = Pose();
        DrawTo(canvas, new SKRect(0, 0, Width, Height));
    }

    /// <summary>Draws the scene onto any canvas, such as an off-screen picture.</summary>
    public void DrawTo(SKCanvas canvas, SKRect viewport)
    {
        if (!Camera.Enabled)
            return;
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        if (CourtCentre is { } centre)
        {
            if (ShowsCourtSurface)
            {
                fill.Color = Themed.Resolve(Palette.CourtSurround);
                DrawPolygon(canvas, [.. CourtModel.Surface(3.5f).Select(p => p + centre)], viewport, fill);
                fill.Color = Themed.Resolve(Palette.Court);
                DrawPolygon(canvas, [.. CourtModel.Surface().Select(p => p + centre)], viewport, fill);
            }
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Themed.Resolve(Palette.OverVideo) };
            foreach (var (from, to) in CourtModel.Lines)
                DrawLine(canvas, from + centre, to + centre, viewport, line);
        }
        DrawObjects(canvas, viewport, fill);
    }

    private void DrawObjects(SKCanvas canvas, SKRect viewport, SKPaint fill)
    {
        var light = Vector3.Normalize(new Vector3(0.3f, 1, -0.5f));
        var faces = new List<(float Depth, Vector3[] Corners, SKColor Colour)>();
        foreach (var item in Objects.Where(static o => o.Active))
        {
            var colour = Themed.Resolve(item.Colour);
            foreach (var face in item.Mesh.Faces)
            {
                var corners = face.Select(item.ToWorld).ToArray();
                var normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
                var shade = normal.LengthSquared() > 0 ? MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), light)) : 1;
                var depth = corners.Average(c => Camera.ToView(c).Z);
                faces.Add((depth, corners, Shade(colour, 0.45f + (0.55f * shade))));
            }
        }
        foreach (var (_, corners, colour) in faces.OrderByDescending(static f => f.Depth))
        {
            fill.Color = colour;
            DrawPolygon(canvas, corners, viewport, fill);
        }
    }

    private static SKColor Shade(SKColor colour, float light) =>
        new((byte)(colour.Red * light), (byte)(colour.Green * light), (byte)(colour.Blue * light), colour.Alpha);

    private void DrawLine(SKCanvas canvas, Vector3 from, Vector3 to, SKRect viewport, SKPaint paint)
    {
        var a = Camera.ToView(from);
        var b = Camera.ToView(to);
        if (!Camera.Orthographic)
        {
            if (a.Z < Camera3D.NearPlane && b.Z < Camera3D.NearPlane)
                return;
            if (a.Z < Camera3D.NearPlane)
                a = Vector3.Lerp(a, b, (Camera3D.NearPlane - a.Z) / (b.Z - a.Z));
            else if (b.Z < Camera3D.NearPlane)
                b = Vector3.Lerp(b, a, (Camera3D.NearPlane - b.Z) / (a.Z - b.Z));
        }
        canvas.DrawLine(Camera.ToScreen(a, viewport), Camera.ToScreen(b, viewport), paint);
    }

    /// <summary>A flat polygon, cut at the near plane so that a court that runs under the camera still shows its front.</summary>
    private void DrawPolygon(SKCanvas canvas, Vector3[] corners, SKRect viewport, SKPaint paint)
    {
        var view = corners.Select(Camera.ToView).ToList();
        if (!Camera.Orthographic)
            view = ClipNear(view);
        if (view.Count < 3)
            return;
        using var builder = new SKPathBuilder();
        builder.MoveTo(Camera.ToScreen(view[0], viewport));
        for (var i = 1; i < view.Count; i++)
            builder.LineTo(Camera.ToScreen(view[i], viewport));
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    private static List<Vector3> ClipNear(List<Vector3> polygon)
    {
        var result = new List<Vector3>(polygon.Count + 2);
        for (var i = 0; i < polygon.Count; i++)
        {
            var current = polygon[i];
            var next = polygon[(i + 1) % polygon.Count];
            var inCurrent = current.Z >= Camera3D.NearPlane;
            var inNext = next.Z >= Camera3D.NearPlane;
            if (inCurrent)
                result.Add(current);
            if (inCurrent != inNext)
                result.Add(Vector3.Lerp(current, next, (Camera3D.NearPlane - current.Z) / (next.Z - current.Z)));
        }
        return result;
    }
}
