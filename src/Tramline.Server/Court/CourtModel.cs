namespace Tramline.Server.Court;

/// <summary>
/// A tennis court on the ground, in metres: X across the court, positive to the right as seen from behind the near
/// baseline; Y along it from the net (0) towards the near baseline (positive) and the far one (negative).
/// </summary>
public static class CourtModel
{
    public const double HalfLength = 11.885;
    public const double ServiceDistance = 6.40;
    public const double SinglesHalfWidth = 4.115;
    public const double DoublesHalfWidth = 5.485;
    public const double CentreMarkLength = 0.10;
    public const double NetHeightAtCentre = 0.914;
    public const double NetHeightAtPosts = 1.07;
    public const double NetPostOffset = 0.914;

    /// <summary>Painted widths: baselines may be up to 10 cm wide, every other line 5 cm.</summary>
    public const double BaselineWidth = 0.10;
    public const double LineWidth = 0.05;

    /// <summary>Lines parallel to the net, far to near: far baseline, far service line, near service line, near baseline.</summary>
    public static readonly double[] CrossLines = [-HalfLength, -ServiceDistance, ServiceDistance, HalfLength];

    /// <summary>Lines along the court, left to right: doubles, singles, centre, singles, doubles.</summary>
    public static readonly double[] LongLines = [-DoublesHalfWidth, -SinglesHalfWidth, 0, SinglesHalfWidth, DoublesHalfWidth];

    /// <summary>Every painted line as a segment, with its width.</summary>
    public static readonly IReadOnlyList<CourtSegment> Segments =
    [
        new(-DoublesHalfWidth, -HalfLength, DoublesHalfWidth, -HalfLength, BaselineWidth),
        new(-DoublesHalfWidth, HalfLength, DoublesHalfWidth, HalfLength, BaselineWidth),
        new(-SinglesHalfWidth, -ServiceDistance, SinglesHalfWidth, -ServiceDistance, LineWidth),
        new(-SinglesHalfWidth, ServiceDistance, SinglesHalfWidth, ServiceDistance, LineWidth),
        new(-DoublesHalfWidth, -HalfLength, -DoublesHalfWidth, HalfLength, LineWidth),
        new(DoublesHalfWidth, -HalfLength, DoublesHalfWidth, HalfLength, LineWidth),
        new(-SinglesHalfWidth, -HalfLength, -SinglesHalfWidth, HalfLength, LineWidth),
        new(SinglesHalfWidth, -HalfLength, SinglesHalfWidth, HalfLength, LineWidth),
        new(0, -ServiceDistance, 0, ServiceDistance, LineWidth),
        new(0, -HalfLength, 0, -HalfLength + CentreMarkLength, LineWidth),
        new(0, HalfLength - CentreMarkLength, 0, HalfLength, LineWidth),
    ];

    /// <summary>
    /// Stretches of the near half's ground where no line is painted though a line runs up to them: the sidelines
    /// beyond the near baseline, the centre line between the T and the centre mark, the near service line beyond
    /// the singles sidelines. A court fitted one line off puts lines there.
    /// </summary>
    public static readonly IReadOnlyList<CourtSegment> Bare =
    [
        new(-DoublesHalfWidth, HalfLength + 0.4, -DoublesHalfWidth, HalfLength + 3, 0),
        new(-SinglesHalfWidth, HalfLength + 0.4, -SinglesHalfWidth, HalfLength + 3, 0),
        new(SinglesHalfWidth, HalfLength + 0.4, SinglesHalfWidth, HalfLength + 3, 0),
        new(DoublesHalfWidth, HalfLength + 0.4, DoublesHalfWidth, HalfLength + 3, 0),
        new(0, ServiceDistance + 0.4, 0, HalfLength - 0.5, 0),
        new(-DoublesHalfWidth + 0.2, ServiceDistance, -SinglesHalfWidth - 0.2, ServiceDistance, 0),
        new(SinglesHalfWidth + 0.2, ServiceDistance, DoublesHalfWidth - 0.2, ServiceDistance, 0),
    ];

    public static readonly (double X, double Y) BaseLeft = (-SinglesHalfWidth, HalfLength);
    public static readonly (double X, double Y) BaseMid = (0, HalfLength);
    public static readonly (double X, double Y) BaseRight = (SinglesHalfWidth, HalfLength);
    public static readonly (double X, double Y) ServiceLeft = (-SinglesHalfWidth, ServiceDistance);
    public static readonly (double X, double Y) ServiceMid = (0, ServiceDistance);
    public static readonly (double X, double Y) ServiceRight = (SinglesHalfWidth, ServiceDistance);

    /// <summary>The six named points as a homography maps them into the picture.</summary>
    public static CourtPoints Project(Homography toImage)
    {
        CourtPoint P((double X, double Y) p)
        {
            var (x, y) = toImage.Apply(p.X, p.Y);
            return new CourtPoint((int)Math.Round(x), (int)Math.Round(y));
        }

        return new CourtPoints(P(BaseLeft), P(BaseMid), P(BaseRight), P(ServiceLeft), P(ServiceMid), P(ServiceRight));
    }
}

/// <summary>A painted line from (X1, Y1) to (X2, Y2) on the court, in metres.</summary>
public readonly record struct CourtSegment(double X1, double Y1, double X2, double Y2, double Width);
