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

    /// <summary>The least share on each line that a point stands on: a player may hide much of one, not most.</summary>
    public const double LeastLineCoverage = 0.35;

    /// <summary>Beyond this share of the picture near line pixels, lines mean nothing (noise, foliage, gravel).</summary>
    private const double MostClutter = 0.3;

    private const int MaxLines = 24;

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

        var mask = LineMask.Of(background);
        var lines = LineFinder.Find(mask, MaxLines, cancellationToken);
        if (lines.Count < 4)
        {
            return CourtFinding.NotFound("No court lines were found in the picture.");
        }

        var fit = new CourtFit(mask);
        if (fit.Clutter > MostClutter)
        {
            return CourtFinding.NotFound("The picture is too busy to tell court lines from the rest.");
        }

        if (fit.Fit(lines, cancellationToken) is not { } h)
        {
            return CourtFinding.NotFound("The lines in the picture do not form a tennis court.");
        }

        var (_, coverage, perLine) = fit.Score(h, 2);
        // Lines must be found far more often along the court than anywhere at random.
        if (coverage < Math.Max(LeastCoverage, fit.Clutter + 0.4))
        {
            return CourtFinding.NotFound("The lines in the picture do not form a tennis court.", coverage);
        }

        if (KeyLines.Any(i => !(perLine[i] >= LeastLineCoverage)))
        {
            return CourtFinding.NotFound("The near half of the court is not clear enough in the picture.", coverage);
        }

        var points = CourtModel.Project(h);
        if (!Inside(points, background.Width, background.Height))
        {
            return CourtFinding.NotFound("The near half of the court is not wholly in the picture.", coverage);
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
