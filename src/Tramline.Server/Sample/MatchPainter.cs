/*
 * Composes a frame back to front, since nothing here tests depth per pixel: court image, far
 * player, net, near player, with the ball slotted in by its Y. World points in metres go through
 * the one camera given to the constructor, and sizes are scaled by the pixels per metre at the
 * figure or ball. A single SKPaint passes through the helpers, which change its style, colour and
 * stroke width, so each sets what it needs before drawing.
 */
using SkiaSharp;

using Tramline.Server.Court;

namespace Tramline.Server.Sample;

/// <summary>Draws one frame of the sample match over the pre-drawn court: players, racket, ball and its shadow, and the net between.</summary>
internal sealed class MatchPainter(CourtCamera camera)
{
    private static readonly SKColor Skin = new(0xC8, 0x96, 0x6E);
    private static readonly SKColor Hair = new(0x2A, 0x20, 0x1A);
    private static readonly SKColor Shorts = new(0x1E, 0x24, 0x30);
    private static readonly SKColor BallColour = new(0xD8, 0xF0, 0x3A);

    /// <summary>Closer than this to the lens nothing is drawn: it would fill the picture, or lie behind the camera.</summary>
    public const double NearestDrawn = 3;

    /// <summary>
    /// Depends only on the match and t, so frames can be painted in any order. The court image must
    /// come from the same camera, or players and net will not line up with its lines.
    /// </summary>
    public void Paint(SKCanvas canvas, SKImage court, SimulatedMatch match, double t)
    {
        canvas.DrawImage(court, 0, 0, SKSamplingOptions.Default);
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        var ball = match.BallAt(t);
        var near = PlayerPose.Of(match.Near, t);
        var far = PlayerPose.Of(match.Far, t);

        Figure(canvas, paint, far, new SKColor(0x2E, 0x5B, 0xD8), facingCamera: true);
        // Negative Y is the far side of the net. With the near player's feet at Y 12, a ball at -3
        // is drawn before the net and so behind it, one at 5 after the net but behind the player,
        // and one at 12.5 over the player.
        if (ball.Y < 0)
        {
            Ball(canvas, paint, ball);
        }

        CourtPainter.PaintNet(canvas, camera);
        if (ball.Y >= 0 && ball.Y < near.Feet.Y)
        {
            Ball(canvas, paint, ball);
        }

        Figure(canvas, paint, near, new SKColor(0xF2, 0xF2, 0xEE), facingCamera: false);
        if (ball.Y >= near.Feet.Y)
        {
            Ball(canvas, paint, ball);
        }
    }

    private void Figure(SKCanvas canvas, SKPaint paint, PlayerPose pose, SKColor shirt, bool facingCamera)
    {
        // Feet and head are both tested because their depths differ under a tilted camera; if
        // either is too close, the whole figure is dropped rather than drawn in part.
        if (camera.Project(pose.Feet.X, pose.Feet.Y, 0).Depth < NearestDrawn || camera.Project(pose.Head.X, pose.Head.Y, pose.Head.Z).Depth < NearestDrawn)
        {
            return;
        }

        // Measured once, 1 m above the feet, and used for all widths, so the body keeps its
        // proportions; at 100 pixels per metre the shirt is 40 pixels wide.
        var scale = camera.PixelsPerMetre(pose.Feet.X, pose.Feet.Y, 1);
        paint.Style = SKPaintStyle.Stroke;

        // The shadow, then legs, shorts, shirt, arms, head and racket.
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(0, 0, 0, 60);
        var (sx, sy, _) = camera.Project(pose.Feet.X, pose.Feet.Y, 0);
        canvas.DrawOval((float)sx, (float)sy, (float)(0.45 * scale), (float)(0.12 * scale), paint);
        paint.Style = SKPaintStyle.Stroke;

        Limb(canvas, paint, pose.Hip + new Vec3(-0.09, 0, 0), pose.LeftFoot + new Vec3(0, 0, 0.05), 0.12 * scale, Skin);
        Limb(canvas, paint, pose.Hip + new Vec3(0.09, 0, 0), pose.RightFoot + new Vec3(0, 0, 0.05), 0.12 * scale, Skin);
        // A 6 cm line with round caps comes out as a blob, and it covers the end of the leg drawn
        // before it.
        Limb(canvas, paint, pose.LeftFoot, pose.LeftFoot + new Vec3(0, 0, 0.06), 0.14 * scale, Hair);
        Limb(canvas, paint, pose.RightFoot, pose.RightFoot + new Vec3(0, 0, 0.06), 0.14 * scale, Hair);
        Limb(canvas, paint, pose.Hip + new Vec3(0, 0, -0.12), pose.Hip + new Vec3(0, 0, 0.05), 0.36 * scale, Shorts);
        Limb(canvas, paint, pose.Hip + new Vec3(0, 0, 0.14), pose.Shoulder, 0.4 * scale, shirt);
        Limb(canvas, paint, pose.FreeShoulder, pose.FreeHand, 0.085 * scale, Skin);
        Limb(canvas, paint, pose.RacketShoulder, pose.Hand, 0.09 * scale, Skin);
        var (hx, hy, _) = camera.Project(pose.Head.X, pose.Head.Y, pose.Head.Z);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = facingCamera ? Skin : Hair;
        canvas.DrawCircle((float)hx, (float)hy, (float)(0.12 * scale), paint);
        if (facingCamera)
        {
            // Picture Y grows downwards, so the hair circle sits higher than the skin circle and
            // leaves the lower face showing.
            paint.Color = Hair;
            canvas.DrawCircle((float)hx, (float)(hy - 0.05 * scale), (float)(0.1 * scale), paint);
        }

        Racket(canvas, paint, pose, scale);
    }

    private void Racket(SKCanvas canvas, SKPaint paint, PlayerPose pose, double scale)
    {
        var axis = pose.RacketHead - pose.Hand;
        var length = axis.Length;
        // The length is a divisor below.
        if (length < 1e-6)
        {
            return;
        }

        // The point on the shaft 14 cm short of the head's centre; for a length of 0.5 the factor
        // is 0.72.
        var throat = pose.Hand + axis * ((length - 0.14) / length);
        Limb(canvas, paint, pose.Hand, throat, Math.Max(0.03 * scale, 1.5), new SKColor(0x30, 0x34, 0x3C));
        var (cx, cy, _) = camera.Project(pose.RacketHead.X, pose.RacketHead.Y, pose.RacketHead.Z);
        var (tx, ty, _) = camera.Project(throat.X, throat.Y, throat.Z);
        var angle = Math.Atan2(cy - ty, cx - tx) * 180 / Math.PI;
        // The projected throat-to-centre distance is the oval's half-length, so the head
        // foreshortens as it turns towards the camera; the floor keeps it from collapsing to a
        // line.
        var along = Math.Max(Math.Sqrt((cx - tx) * (cx - tx) + (cy - ty) * (cy - ty)), 0.05 * scale);
        // The rotation must be undone by Restore, or everything drawn afterwards would be turned
        // too.
        canvas.Save();
        canvas.Translate((float)cx, (float)cy);
        canvas.RotateDegrees((float)angle);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = (float)Math.Max(0.025 * scale, 1.5);
        paint.Color = new SKColor(0xEE, 0xEE, 0xEE);
        canvas.DrawOval(0, 0, (float)along, (float)(0.12 * scale), paint);
        canvas.Restore();
    }

    private void Ball(SKCanvas canvas, SKPaint paint, Vec3 ball)
    {
        if (camera.Project(ball.X, ball.Y, ball.Z).Depth < NearestDrawn)
        {
            return;
        }

        var scale = camera.PixelsPerMetre(ball.X, ball.Y, ball.Z);
        var (gx, gy, _) = camera.Project(ball.X, ball.Y, 0);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(0, 0, 0, 70);
        // The shadow lies straight below the ball at height 0, so its gap to the ball shows the
        // height.
        canvas.DrawOval((float)gx, (float)gy, (float)Math.Max(0.05 * scale, 2.5), (float)Math.Max(0.02 * scale, 1), paint);
        var (bx, by, _) = camera.Project(ball.X, ball.Y, ball.Z);
        paint.Color = BallColour;
        canvas.DrawCircle((float)bx, (float)by, (float)BallRadius(scale), paint);
    }

    /// <summary>The ball is drawn a little larger than life, so that it stays visible far away.</summary>
    public static double BallRadius(double pixelsPerMetre) => Math.Max(0.045 * pixelsPerMetre, 3);

    private void Limb(SKCanvas canvas, SKPaint paint, Vec3 a, Vec3 b, double width, SKColor colour)
    {
        var (ax, ay, _) = camera.Project(a.X, a.Y, a.Z);
        var (bx, by, _) = camera.Project(b.X, b.Y, b.Z);
        paint.Style = SKPaintStyle.Stroke;
        // Thin limbs far away keep at least 1.5 pixels. The style stays Stroke afterwards, so a
        // caller that fills next must set Fill again.
        paint.StrokeWidth = (float)Math.Max(width, 1.5);
        paint.Color = colour;
        canvas.DrawLine((float)ax, (float)ay, (float)bx, (float)by, paint);
    }
}
