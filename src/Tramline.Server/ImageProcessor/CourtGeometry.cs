using System.Numerics;

using Tramline.Cloud.Contracts;

namespace Tramline.Server.ImageProcessor;

/// <summary>
/// The six court points from four hand-placed ones: the ends of the singles baseline and of the service line fix a
/// homography from the court's plane to the picture, which then places the two centre marks as well.
/// </summary>
public static class CourtGeometry
{
    /// <summary>Half the singles court's width, in metres.</summary>
    public const double HalfWidth = 4.115;

    /// <summary>From the baseline to the service line, in metres.</summary>
    public const double ServiceDepth = 5.485;

    /// <summary>The six points, or why the four points can't make a court.</summary>
    public static (CourtBackgroundPointItems? Points, string? Problem) FromCalibration(CourtCalibration2DData? calibration)
    {
        if (calibration is not { BaselineP1: { } b1, BaselineP2: { } b2, ServicelineP1: { } s1, ServicelineP2: { } s2 })
        {
            return (null, "\"CourtCalibration2D\" needs all four points: BaselineP1, BaselineP2, ServicelineP1 and ServicelineP2.");
        }

        // Left is the point further left in the picture, whichever order the points were placed in.
        var (baseLeft, baseRight) = b1.X <= b2.X ? (b1, b2) : (b2, b1);
        var (serviceLeft, serviceRight) = s1.X <= s2.X ? (s1, s2) : (s2, s1);
        (double X, double Y)[] court = [(-HalfWidth, 0), (HalfWidth, 0), (-HalfWidth, ServiceDepth), (HalfWidth, ServiceDepth)];
        PixelPoint[] picture = [baseLeft, baseRight, serviceLeft, serviceRight];
        if (!IsConvex(picture))
        {
            return (null, "The four points don't make a court: the baseline's and the service line's ends must form a four-sided shape.");
        }

        if (Solve(court, picture) is not { } h)
        {
            return (null, "The four points don't make a court: three of them lie on one line.");
        }

        var baseMid = Map(h, 0, 0);
        var serviceMid = Map(h, 0, ServiceDepth);
        return (new CourtBackgroundPointItems(baseLeft, baseMid, baseRight, serviceLeft, serviceMid, serviceRight), null);
    }

    /// <summary>The homography's eight unknowns, from four correspondences (h33 = 1).</summary>
    private static double[]? Solve((double X, double Y)[] from, PixelPoint[] to)
    {
        var a = new double[8, 9];
        for (var i = 0; i < 4; i++)
        {
            var (x, y) = from[i];
            double u = to[i].X, v = to[i].Y;
            double[] row1 = [x, y, 1, 0, 0, 0, -u * x, -u * y, u];
            double[] row2 = [0, 0, 0, x, y, 1, -v * x, -v * y, v];
            for (var j = 0; j < 9; j++)
            {
                a[2 * i, j] = row1[j];
                a[(2 * i) + 1, j] = row2[j];
            }
        }

        // Gaussian elimination with partial pivoting on the 8 × 8 system.
        for (var column = 0; column < 8; column++)
        {
            var pivot = column;
            for (var row = column + 1; row < 8; row++)
            {
                if (Math.Abs(a[row, column]) > Math.Abs(a[pivot, column]))
                {
                    pivot = row;
                }
            }

            if (Math.Abs(a[pivot, column]) < 1e-9)
            {
                return null;
            }

            for (var j = 0; j < 9; j++)
            {
                (a[column, j], a[pivot, j]) = (a[pivot, j], a[column, j]);
            }

            for (var row = 0; row < 8; row++)
            {
                if (row == column)
                {
                    continue;
                }

                var factor = a[row, column] / a[column, column];
                for (var j = column; j < 9; j++)
                {
                    a[row, j] -= factor * a[column, j];
                }
            }
        }

        var h = new double[8];
        for (var i = 0; i < 8; i++)
        {
            h[i] = a[i, 8] / a[i, i];
        }

        return h;
    }

    private static PixelPoint Map(double[] h, double x, double y)
    {
        var w = (h[6] * x) + (h[7] * y) + 1;
        return new PixelPoint((int)Math.Round(((h[0] * x) + (h[1] * y) + h[2]) / w), (int)Math.Round(((h[3] * x) + (h[4] * y) + h[5]) / w));
    }

    /// <summary>Baseline left, right, service right, left, walked round, must turn the same way at every corner.</summary>
    private static bool IsConvex(PixelPoint[] p)
    {
        Vector2[] ring = [new(p[0].X, p[0].Y), new(p[1].X, p[1].Y), new(p[3].X, p[3].Y), new(p[2].X, p[2].Y)];
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = ring[(i + 1) % 4] - ring[i];
            var b = ring[(i + 2) % 4] - ring[(i + 1) % 4];
            var cross = (a.X * b.Y) - (a.Y * b.X);
            if (Math.Abs(cross) < 1e-3)
            {
                return false;
            }

            var turn = Math.Sign(cross);
            if (sign != 0 && turn != sign)
            {
                return false;
            }

            sign = turn;
        }

        return true;
    }
}
