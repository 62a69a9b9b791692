namespace Tramline.Server.Court;

/// <summary>
/// A pinhole camera over the court (court metres, Z up), aimed at a point and turned about its axis by a roll; it
/// maps the world to picture pixels. The sample match and the tests film with it.
/// </summary>
public sealed class CourtCamera(
    double x, double y, double z,
    double targetX, double targetY, double targetZ,
    double horizontalFieldOfViewDegrees,
    int width, int height,
    double rollDegrees = 0)
{
    private readonly Basis _basis = MakeBasis(x, y, z, targetX, targetY, targetZ, horizontalFieldOfViewDegrees, width, rollDegrees);

    public double X { get; } = x;

    public double Y { get; } = y;

    public double Z { get; } = z;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Picture pixels of a world point, and its distance along the camera's axis (at most 0: behind it).</summary>
    public (double X, double Y, double Depth) Project(double worldX, double worldY, double worldZ)
    {
        var b = _basis;
        double dx = worldX - X, dy = worldY - Y, dz = worldZ - Z;
        var depth = dx * b.Fx + dy * b.Fy + dz * b.Fz;
        var right = dx * b.Rx + dy * b.Ry + dz * b.Rz;
        var up = dx * b.Ux + dy * b.Uy + dz * b.Uz;
        return (Width / 2.0 + b.Focal * right / depth, Height / 2.0 - b.Focal * up / depth, depth);
    }

    /// <summary>How many pixels one metre spans at a world point, across the view.</summary>
    public double PixelsPerMetre(double worldX, double worldY, double worldZ)
    {
        var b = _basis;
        var depth = (worldX - X) * b.Fx + (worldY - Y) * b.Fy + (worldZ - Z) * b.Fz;
        return b.Focal / Math.Max(depth, 1e-6);
    }

    /// <summary>The ground plane's map into the picture.</summary>
    public Homography GroundToImage()
    {
        (double, double)[] ground = [(-5, -10), (5, -10), (-5, 10), (5, 10), (0, 0)];
        var image = ground.Select(p => { var (u, v, _) = Project(p.Item1, p.Item2, 0); return (u, v); }).ToArray();
        return Homography.Fit(ground, image) ?? throw new InvalidOperationException("The camera looks along the ground.");
    }

    private static Basis MakeBasis(double x, double y, double z, double targetX, double targetY, double targetZ, double fieldOfView, int imageWidth, double roll)
    {
        double fx = targetX - x, fy = targetY - y, fz = targetZ - z;
        var n = Math.Sqrt(fx * fx + fy * fy + fz * fz);
        (fx, fy, fz) = (fx / n, fy / n, fz / n);

        // Right is level and points to +X when the camera looks down the court from the near end.
        double rx = -fy, ry = fx;
        var rn = Math.Sqrt(rx * rx + ry * ry);
        (rx, ry) = (rx / rn, ry / rn);
        double ux = ry * fz, uy = -rx * fz, uz = rx * fy - ry * fx;
        if (uz < 0)
        {
            (ux, uy, uz) = (-ux, -uy, -uz);
        }

        var radians = roll * Math.PI / 180;
        double c = Math.Cos(radians), s = Math.Sin(radians);
        var r2 = (X: rx * c + ux * s, Y: ry * c + uy * s, Z: uz * s);
        var u2 = (X: ux * c - rx * s, Y: uy * c - ry * s, Z: uz * c);
        var focal = imageWidth / 2.0 / Math.Tan(fieldOfView * Math.PI / 360);
        return new Basis(fx, fy, fz, r2.X, r2.Y, r2.Z, u2.X, u2.Y, u2.Z, focal);
    }

    private sealed record Basis(double Fx, double Fy, double Fz, double Rx, double Ry, double Rz, double Ux, double Uy, double Uz, double Focal);
}
