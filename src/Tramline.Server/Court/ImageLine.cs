namespace Tramline.Server.Court;

/// <summary>
/// A straight line in the picture, Nx·x + Ny·y = C with a unit normal, and how many line pixels carry it in unbroken stretches.
/// </summary>
internal readonly record struct ImageLine(double Nx, double Ny, double C, int Support)
{
    /// <summary>The line's slope against the picture's rows, 0 to 90 degrees.</summary>
    public double TiltDegrees => Math.Atan2(Math.Abs(Nx), Math.Abs(Ny)) * 180 / Math.PI;

    public double Distance(double x, double y) => Nx * x + Ny * y - C;

    /// <summary>Where the line crosses the row y (infinite for a level line).</summary>
    public double XAt(double y) => Math.Abs(Nx) < 1e-12 ? double.PositiveInfinity : (C - Ny * y) / Nx;

    /// <summary>Where the line crosses the column x (infinite for an upright line).</summary>
    public double YAt(double x) => Math.Abs(Ny) < 1e-12 ? double.PositiveInfinity : (C - Nx * x) / Ny;

    public (double X, double Y)? Intersect(ImageLine other)
    {
        var det = Nx * other.Ny - Ny * other.Nx;
        if (Math.Abs(det) < 1e-9)
        {
            return null;
        }

        return ((C * other.Ny - Ny * other.C) / det, (Nx * other.C - C * other.Nx) / det);
    }

    /// <summary>The line of least squared distances to the points, or null for fewer than two distinct ones.</summary>
    public static ImageLine? Fit(ReadOnlySpan<int> xs, ReadOnlySpan<int> ys)
    {
        var n = xs.Length;
        if (n < 2)
        {
            return null;
        }

        double mx = 0, my = 0;
        for (var i = 0; i < n; i++)
        {
            mx += xs[i];
            my += ys[i];
        }

        mx /= n;
        my /= n;
        double sxx = 0, syy = 0, sxy = 0;
        for (var i = 0; i < n; i++)
        {
            double dx = xs[i] - mx, dy = ys[i] - my;
            sxx += dx * dx;
            syy += dy * dy;
            sxy += dx * dy;
        }

        if (sxx + syy < 1e-9)
        {
            return null;
        }

        // The normal is the direction of least spread: the smaller eigenvector of the scatter matrix.
        var angle = 0.5 * Math.Atan2(2 * sxy, sxx - syy);
        double nx = -Math.Sin(angle), ny = Math.Cos(angle);
        return new ImageLine(nx, ny, nx * mx + ny * my, n);
    }
}
