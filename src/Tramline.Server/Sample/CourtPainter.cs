using SkiaSharp;

using Tramline.Server.Court;

namespace Tramline.Server.Sample;

/// <summary>
/// Draws the empty court scene through a camera: ground, playing surface, painted lines, the back wall and the net.
/// Everything on the ground is a world polygon projected into the picture, so the lines fall exactly where the
/// camera puts them.
/// </summary>
public static class CourtPainter
{
    private const double Runoff = 6.4;
    private const double WallHeight = 4;

    /// <summary>Draws the ground, the court, its lines and the back wall, without the net.</summary>
    public static void PaintGround(SKCanvas canvas, CourtCamera camera, CourtColours colours)
    {
        canvas.Clear(colours.Sky);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };

        // The ground to the wall behind the far baseline, and to below the picture on the near side.
        var far = -(CourtModel.HalfLength + Runoff);
        var nearest = camera.Y - 0.5;
        paint.Color = colours.Surround;
        FillGround(canvas, camera, paint, [(-40, far), (40, far), (40, nearest), (-40, nearest)]);

        var wall = -(CourtModel.HalfLength + Runoff);
        paint.Color = colours.Backdrop;
        FillWorld(canvas, camera, paint, [(-40, wall, 0), (40, wall, 0), (40, wall, WallHeight), (-40, wall, WallHeight)]);

        paint.Color = colours.Court;
        var w = CourtModel.DoublesHalfWidth;
        var l = CourtModel.HalfLength;
        FillGround(canvas, camera, paint, [(-w, -l), (w, -l), (w, l), (-w, l)]);

        paint.Color = colours.Lines;
        foreach (var segment in CourtModel.Segments)
        {
            FillGround(canvas, camera, paint, Outline(segment));
        }
    }

    /// <summary>Draws the net with its posts and white tape; it stands on the line between the two halves.</summary>
    public static void PaintNet(SKCanvas canvas, CourtCamera camera)
    {
        var half = CourtModel.DoublesHalfWidth + CourtModel.NetPostOffset;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = new SKColor(0x10, 0x14, 0x18, 0xD8) };
        var top = new List<(double X, double Y, double Z)>();
        const int steps = 16;
        for (var i = 0; i <= steps; i++)
        {
            var x = -half + 2 * half * i / steps;
            top.Add((x, 0, NetHeight(x, half)));
        }

        List<(double, double, double)> net = [(-half, 0, 0), .. top, (half, 0, 0)];
        FillWorld(canvas, camera, paint, net);

        // The tape: a band a little over 6 cm deep along the net's top.
        paint.Color = new SKColor(0xF4, 0xF6, 0xF8);
        var tape = new List<(double, double, double)>();
        tape.AddRange(top);
        for (var i = steps; i >= 0; i--)
        {
            var x = -half + 2 * half * i / steps;
            tape.Add((x, 0, NetHeight(x, half) - 0.0635));
        }

        FillWorld(canvas, camera, paint, tape);

        paint.Color = new SKColor(0x2A, 0x2E, 0x33);
        foreach (var x in new[] { -half, half })
        {
            FillWorld(canvas, camera, paint, [(x - 0.05, 0, 0), (x + 0.05, 0, 0), (x + 0.05, 0, CourtModel.NetHeightAtPosts + 0.03), (x - 0.05, 0, CourtModel.NetHeightAtPosts + 0.03)]);
        }
    }

    /// <summary>The net's height at x: it sags from the posts to the centre strap.</summary>
    public static double NetHeight(double x, double half = CourtModel.DoublesHalfWidth + CourtModel.NetPostOffset)
    {
        var t = Math.Abs(x) / half;
        return CourtModel.NetHeightAtCentre + (CourtModel.NetHeightAtPosts - CourtModel.NetHeightAtCentre) * t * t;
    }

    public static void FillGround(SKCanvas canvas, CourtCamera camera, SKPaint paint, IReadOnlyList<(double X, double Y)> polygon) =>
        FillWorld(canvas, camera, paint, polygon.Select(p => (p.X, p.Y, 0.0)).ToList());

    /// <summary>Fills a flat world polygon; the part behind the camera is cut away first.</summary>
    public static void FillWorld(SKCanvas canvas, CourtCamera camera, SKPaint paint, IReadOnlyList<(double X, double Y, double Z)> polygon)
    {
        const double nearPlane = 0.1;
        var clipped = new List<(double X, double Y, double Z)>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var da = camera.Project(a.X, a.Y, a.Z).Depth - nearPlane;
            var db = camera.Project(b.X, b.Y, b.Z).Depth - nearPlane;
            if (da >= 0)
            {
                clipped.Add(a);
            }

            if ((da >= 0) != (db >= 0))
            {
                var t = da / (da - db);
                clipped.Add((a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t));
            }
        }

        if (clipped.Count < 3)
        {
            return;
        }

        using var builder = new SKPathBuilder();
        for (var i = 0; i < clipped.Count; i++)
        {
            var (x, y, _) = camera.Project(clipped[i].X, clipped[i].Y, clipped[i].Z);
            if (i == 0)
            {
                builder.MoveTo((float)x, (float)y);
            }
            else
            {
                builder.LineTo((float)x, (float)y);
            }
        }

        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>A painted line's outline on the ground, centred on its model line and overlapping at the corners.</summary>
    private static (double X, double Y)[] Outline(CourtSegment s)
    {
        double dx = s.X2 - s.X1, dy = s.Y2 - s.Y1;
        var length = Math.Sqrt(dx * dx + dy * dy);
        double ux = dx / length, uy = dy / length;
        var half = s.Width / 2;
        double nx = -uy * half, ny = ux * half;
        double ex = ux * half, ey = uy * half;
        return
        [
            (s.X1 - ex + nx, s.Y1 - ey + ny), (s.X2 + ex + nx, s.Y2 + ey + ny),
            (s.X2 + ex - nx, s.Y2 + ey - ny), (s.X1 - ex - nx, s.Y1 - ey - ny),
        ];
    }
}
