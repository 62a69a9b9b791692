using SkiaSharp;

namespace Tramline.Server.Court;

/// <summary>
/// Finds the court by its white lines: line pixels, straight lines through them, and the court's model fitted to
/// those lines by a homography. It answers only when most of the court's lines are where the fit puts them, and
/// the lines that the six points stand on are each seen well enough; otherwise it says why it is unsure.
/// </summary>
public sealed class CourtFinder : ICourtFinder
{
    /// <summary>The least share of the court's expected line pixels, over the whole court, for an answer.</summary>
    public const double LeastCoverage = 0.55;

    /// <summary>The least share of the seen part of each line that a point stands on.</summary>
    public const double LeastLineCoverage = 0.35;

    /// <summary>The least share of the court's lines that nothing hides.</summary>
    public const double LeastVisible = 0.4;

    /// <summary>The least share of each line a point stands on that nothing hides: the rest of the court places it.</summary>
    public const double LeastLineVisible = 0.15;

    /// <summary>Beyond this share of the ground near line pixels, lines mean nothing (noise, foliage, gravel).</summary>
    private const double MostClutter = 0.3;

    /// <summary>Beyond this share of the whole picture near line pixels, it is not worth looking for a court at all.</summary>
    private const double MostPictureClutter = 0.5;

    private const int MaxLines = 32;

    /// <summary>The longest side, in pixels, that the finder looks at; larger pictures are shrunk to it.</summary>
    public const int WorkingSize = 1280;

    // The model's segments that carry the six points: near baseline, near service line, both singles sidelines and
    // the centre line (their indices in the model's list).
    private static readonly int[] KeyLines = [1, 3, 6, 7, 8];

    public CourtFinding Find(SKBitmap background, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(background);
        if (background.Width < 64 || background.Height < 64)
        {
            return CourtFinding.NotFound("The picture is too small to find a court in.");
        }

        // A large picture is looked at no finer than this: lines stay a few pixels wide, the work stays bounded, and
        // the points come back in the picture's own pixels.
        var scale = Math.Max(1.0, Math.Max(background.Width, background.Height) / (double)WorkingSize);
        var mask = LineMask.Of(background, (int)Math.Round(background.Width / scale), (int)Math.Round(background.Height / scale));
        var lines = LineFinder.Find(mask, MaxLines, cancellationToken);
        if (lines.Count < 4)
        {
            return CourtFinding.NotFound("No court lines were found in the picture.");
        }

        var fit = new CourtFit(mask);
        if (fit.Clutter > MostPictureClutter)
        {
            return CourtFinding.NotFound("The picture is too busy to tell court lines from the rest.");
        }

        if (fit.Fit(lines, cancellationToken) is not { } h)
        {
            return CourtFinding.NotFound("The lines in the picture do not form a tennis court.");
        }

        if (!fit.Camera(h))
        {
            return CourtFinding.NotFound("The lines in the picture do not form a tennis court.");
        }

        var judged = fit.Judge(h);
        var coverage = judged.Coverage;
        if (judged.Clutter > MostClutter)
        {
            return CourtFinding.NotFound("The picture is too busy to tell court lines from the rest.", coverage);
        }

        // Lines must be found far more often along the court than anywhere on its ground, and most of the court must
        // be seen for that to mean anything.
        if (coverage < Math.Max(LeastCoverage, judged.Clutter + 0.4) || judged.Visible < LeastVisible)
        {
            return CourtFinding.NotFound("The lines in the picture do not form a tennis court.", coverage);
        }

        var points = CourtModel.Project(Scaled(h, background.Width / (double)mask.Width, background.Height / (double)mask.Height));
        if (!Inside(points, background.Width, background.Height))
        {
            return CourtFinding.NotFound("The near half of the court is not wholly in the picture.", coverage);
        }

        if (KeyLines.Any(i => !(judged.LineCoverage[i] >= LeastLineCoverage) || judged.LineVisible[i] < LeastLineVisible))
        {
            return CourtFinding.NotFound("The near half of the court is not clear enough in the picture.", coverage);
        }

        return CourtFinding.Of(points, coverage);
    }

    public CourtFinding FromCalibration(CourtCalibration calibration)
    {
        ArgumentNullException.ThrowIfNull(calibration);
        var (baseLeft, baseRight) = Ordered(calibration.BaselineP1, calibration.BaselineP2);
        var (serviceLeft, serviceRight) = Ordered(calibration.ServicelineP1, calibration.ServicelineP2);
        (double X, double Y)[] image = [Of(baseLeft), Of(baseRight), Of(serviceLeft), Of(serviceRight)];
        (double X, double Y)[] model = [CourtModel.BaseLeft, CourtModel.BaseRight, CourtModel.ServiceLeft, CourtModel.ServiceRight];
        if (!IsConvex(image[0], image[1], image[3], image[2]) || Area(image[0], image[1], image[3], image[2]) < 100)
        {
            return CourtFinding.NotFound("The four points do not outline the near half of a court.");
        }

        if (Homography.Fit(model, image) is not { } h)
        {
            return CourtFinding.NotFound("The four points do not outline the near half of a court.");
        }

        return CourtFinding.Of(CourtModel.Project(h), 1);
    }

    /// <summary>The homography into the working picture, taken on into the picture's own pixels (pixel centres kept).</summary>
    private static Homography Scaled(Homography h, double sx, double sy)
    {
        var m = h.Matrix;
        double ox = 0.5 * (sx - 1), oy = 0.5 * (sy - 1);
        return new Homography(
        [
            sx * m[0] + ox * m[6], sx * m[1] + ox * m[7], sx * m[2] + ox * m[8],
            sy * m[3] + oy * m[6], sy * m[4] + oy * m[7], sy * m[5] + oy * m[8],
            m[6], m[7], m[8],
        ]);
    }

    private static (CourtPoint Left, CourtPoint Right) Ordered(CourtPoint a, CourtPoint b) => a.X <= b.X ? (a, b) : (b, a);

    private static (double X, double Y) Of(CourtPoint p) => (p.X, p.Y);

    private static bool Inside(CourtPoints points, int width, int height)
    {
        var marginX = width * 0.01;
        var marginY = height * 0.01;
        return points.Named.All(p => p.Point.X >= -marginX && p.Point.X <= width + marginX && p.Point.Y >= -marginY && p.Point.Y <= height + marginY);
    }

    private static bool IsConvex(params (double X, double Y)[] polygon)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var c = polygon[(i + 2) % polygon.Length];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (Math.Abs(cross) < 1e-9)
            {
                return false;
            }

            var s = Math.Sign(cross);
            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        return true;
    }

    private static double Area(params (double X, double Y)[] polygon)
    {
        double sum = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }

        return Math.Abs(sum) / 2;
    }
}
