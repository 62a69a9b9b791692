/*
 * Supplies the sample code with value-type vector arithmetic, where ground means the X and Y parts
 * without the height.
 */
namespace Tramline.Server.Sample;

/// <summary>A point or a velocity in court metres (Z up).</summary>
internal readonly record struct Vec3(double X, double Y, double Z)
{
    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vec3 operator *(Vec3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);

    public double Length => Math.Sqrt(X * X + Y * Y + Z * Z);

    public double GroundLength => Math.Sqrt(X * X + Y * Y);

    public Vec3 Ground => new(X, Y, 0);

    /// <summary>
    /// Nothing clamps t: 0 gives a, 1 gives b, 1.5 overshoots b by half.
    /// </summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, double t) => a + (b - a) * t;
}
