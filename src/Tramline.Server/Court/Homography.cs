/*
 * Maps points from one plane to another, for instance court metres to picture pixels in
 * CourtModel.Project, by a matrix that no method here changes after construction. Fit estimates
 * that matrix from point pairs: Normalise rescales both sides, Accumulate sums two equations per
 * pair, Solve finds eight unknowns, and Multiply brings the result back to the caller's units.
 * Apply then maps points forwards, and Inverse gives a separate map for the way back. Degenerate
 * input makes Fit return null, whereas a singular matrix makes Inverse throw.
 */
namespace Tramline.Server.Court;

/// <summary>A projective map of the plane, as the 3 × 3 matrix of row-major <c>M</c> (M[8] scaled to 1 where it can be).</summary>
public sealed class Homography
{
    private readonly double[] _m;

    public Homography(double[] m)
    {
        if (m.Length != 9)
        {
            throw new ArgumentException("A homography has nine entries.", nameof(m));
        }

        // Copied so that a caller who later changes its array can't alter this map.
        _m = (double[])m.Clone();
    }

    public IReadOnlyList<double> Matrix => _m;

    public (double X, double Y) Apply(double x, double y)
    {
        // On the horizon w is 0 and the division gives infinities or NaN instead of an exception.
        var w = _m[6] * x + _m[7] * y + _m[8];
        return ((_m[0] * x + _m[1] * y + _m[2]) / w, (_m[3] * x + _m[4] * y + _m[5]) / w);
    }

    /// <summary>The third homogeneous coordinate: its sign tells on which side of the horizon a point lies.</summary>
    public double Depth(double x, double y) => _m[6] * x + _m[7] * y + _m[8];

    /// <summary>
    /// The adjugate divided by the determinant; a, b and c are the first row's cofactors and become
    /// the first column. A matrix with diagonal 2, 2, 1 has a = 2 and det = 4, so its inverse
    /// starts with 0.5. The last entry isn't rescaled to 1.
    /// </summary>
    public Homography Inverse()
    {
        var m = _m;
        var a = m[4] * m[8] - m[5] * m[7];
        var b = m[5] * m[6] - m[3] * m[8];
        var c = m[3] * m[7] - m[4] * m[6];
        var det = m[0] * a + m[1] * b + m[2] * c;
        if (Math.Abs(det) < 1e-18)
        {
            throw new InvalidOperationException("The homography can't be inverted.");
        }

        return new Homography(
        [
            a / det, (m[2] * m[7] - m[1] * m[8]) / det, (m[1] * m[5] - m[2] * m[4]) / det,
            b / det, (m[0] * m[8] - m[2] * m[6]) / det, (m[2] * m[3] - m[0] * m[5]) / det,
            c / det, (m[1] * m[6] - m[0] * m[7]) / det, (m[0] * m[4] - m[1] * m[3]) / det,
        ]);
    }

    /// <summary>
    /// The homography that takes each source point to its target, by least squares over four or more pairs, with
    /// both sides normalised first so that pixels and metres weigh alike. Null when the points are degenerate.
    /// </summary>
    public static Homography? Fit(ReadOnlySpan<(double X, double Y)> source, ReadOnlySpan<(double X, double Y)> target)
    {
        // Each pair gives two equations, so eight unknowns need four pairs; this also keeps
        // Normalise from dividing by zero on empty input.
        if (source.Length != target.Length || source.Length < 4)
        {
            return null;
        }

        var (sn, sCx, sCy, sS) = Normalise(source);
        var (tn, tCx, tCy, tS) = Normalise(target);

        // Normal equations of the eight unknowns, with the last entry fixed at 1.
        Span<double> ata = stackalloc double[64];
        Span<double> atb = stackalloc double[8];
        Span<double> row = stackalloc double[8];
        for (var i = 0; i < sn.Length; i++)
        {
            var (x, y) = sn[i];
            var (u, v) = tn[i];
            row.Clear();
            // From u = (h0·x + h1·y + h2) / (h6·x + h7·y + 1), multiplied out to be linear in h.
            // With more than four pairs the squared error is therefore weighted by that
            // denominator, not a plain distance.
            row[0] = x; row[1] = y; row[2] = 1; row[6] = -u * x; row[7] = -u * y;
            Accumulate(ata, atb, row, u);
            row.Clear();
            row[3] = x; row[4] = y; row[5] = 1; row[6] = -v * x; row[7] = -v * y;
            Accumulate(ata, atb, row, v);
        }

        Span<double> h = stackalloc double[8];
        if (!Solve(ata, atb, h))
        {
            return null;
        }

        // Undo the normalisation: H = T⁻¹ · Hn · S.
        double[] hn = [h[0], h[1], h[2], h[3], h[4], h[5], h[6], h[7], 1];
        double[] s = [sS, 0, -sS * sCx, 0, sS, -sS * sCy, 0, 0, 1];
        double[] tInv = [1 / tS, 0, tCx, 0, 1 / tS, tCy, 0, 0, 1];
        var m = Multiply(tInv, Multiply(hn, s));
        // M[8] is the depth of the source origin. Dividing by it makes that depth 1, so a positive
        // Depth means the origin's side of the horizon; near 0 the matrix stays unscaled.
        if (Math.Abs(m[8]) > 1e-12)
        {
            // Index 8 must come last, as it is the divisor of all the others.
            for (var i = 0; i < 9; i++)
            {
                m[i] /= m[8];
            }
        }

        // NaN input gets past the pivot test in Solve, because comparisons with NaN are false, and
        // is turned into null here.
        return m.All(double.IsFinite) ? new Homography(m) : null;
    }

    private static void Accumulate(Span<double> ata, Span<double> atb, ReadOnlySpan<double> row, double rhs)
    {
        for (var r = 0; r < 8; r++)
        {
            if (row[r] == 0)
            {
                continue;
            }

            for (var c = 0; c < 8; c++)
            {
                ata[r * 8 + c] += row[r] * row[c];
            }

            atb[r] += row[r] * rhs;
        }
    }

    /// <summary>
    /// Gaussian elimination with row swaps, which overwrites a and b. Coinciding source points
    /// normalise to zeros, so the first pivot is 0 and the result is false.
    /// </summary>
    private static bool Solve(Span<double> a, Span<double> b, Span<double> x)
    {
        const int n = 8;
        for (var col = 0; col < n; col++)
        {
            var pivot = col;
            for (var r = col + 1; r < n; r++)
            {
                if (Math.Abs(a[r * n + col]) > Math.Abs(a[pivot * n + col]))
                {
                    pivot = r;
                }
            }

            if (Math.Abs(a[pivot * n + col]) < 1e-12)
            {
                return false;
            }

            if (pivot != col)
            {
                for (var c = 0; c < n; c++)
                {
                    (a[col * n + c], a[pivot * n + c]) = (a[pivot * n + c], a[col * n + c]);
                }

                (b[col], b[pivot]) = (b[pivot], b[col]);
            }

            for (var r = col + 1; r < n; r++)
            {
                var f = a[r * n + col] / a[col * n + col];
                if (f == 0)
                {
                    continue;
                }

                for (var c = col; c < n; c++)
                {
                    a[r * n + c] -= f * a[col * n + c];
                }

                b[r] -= f * b[col];
            }
        }

        // Runs upwards because each row needs the unknowns to its right already solved.
        for (var r = n - 1; r >= 0; r--)
        {
            var sum = b[r];
            for (var c = r + 1; c < n; c++)
            {
                sum -= a[r * n + c] * x[c];
            }

            x[r] = sum / a[r * n + r];
        }

        return true;
    }

    private static ((double X, double Y)[] Points, double Cx, double Cy, double Scale) Normalise(ReadOnlySpan<(double X, double Y)> points)
    {
        double cx = 0, cy = 0;
        foreach (var (x, y) in points)
        {
            cx += x;
            cy += y;
        }

        cx /= points.Length;
        cy /= points.Length;
        double spread = 0;
        foreach (var (x, y) in points)
        {
            spread += Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        }

        spread /= points.Length;
        // Brings the mean distance from the centroid to √2: a square of side 10 has spread 7.07
        // and scale 0.2, so its corners land on ±1. Coinciding points keep scale 1, avoiding a
        // division by zero.
        var scale = spread > 1e-12 ? Math.Sqrt(2) / spread : 1;
        var result = new (double X, double Y)[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            result[i] = ((points[i].X - cx) * scale, (points[i].Y - cy) * scale);
        }

        return (result, cx, cy, scale);
    }

    /// <summary>
    /// The product applies b first, then a, so the order of arguments matters.
    /// </summary>
    private static double[] Multiply(double[] a, double[] b)
    {
        var m = new double[9];
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                m[r * 3 + c] = a[r * 3] * b[c] + a[r * 3 + 1] * b[3 + c] + a[r * 3 + 2] * b[6 + c];
            }
        }

        return m;
    }
}
