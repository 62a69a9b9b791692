using Tramline.Contracts;
using Tramline.Server.Court;

namespace Tramline.Server.ImageProcessor;

/// <summary>Between the court finder's records and the app's wire records of the same points.</summary>
internal static class CourtContracts
{
    public const string FourPointsNeeded = "\"CourtCalibration2D\" needs all four points: BaselineP1, BaselineP2, ServicelineP1 and ServicelineP2.";

    public static CourtBackgroundPointItems ToWire(CourtPoints points) => new()
    {
        BaseLeft = Wire(points.BaseLeft),
        BaseMid = Wire(points.BaseMid),
        BaseRight = Wire(points.BaseRight),
        ServiceLeft = Wire(points.ServiceLeft),
        ServiceMid = Wire(points.ServiceMid),
        ServiceRight = Wire(points.ServiceRight),
    };

    /// <summary>The calibration when all four points are there and not all at the origin (the app's empty record), else null.</summary>
    public static CourtCalibration? FromWire(CourtCalibration2DData? calibration)
    {
        if (calibration is not { BaselineP1: { } b1, BaselineP2: { } b2, ServicelineP1: { } s1, ServicelineP2: { } s2 }
            || new[] { b1, b2, s1, s2 }.All(p => (p.X, p.Y) == (0, 0)))
        {
            return null;
        }

        return new CourtCalibration(Point(b1), Point(b2), Point(s1), Point(s2));
    }

    private static CourtBackgroundPoint Wire(CourtPoint point) => new() { X = point.X, Y = point.Y };

    private static CourtPoint Point(CourtCalibrationPointData point) => new(point.X, point.Y);
}
