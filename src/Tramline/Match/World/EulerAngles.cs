using System.Numerics;

namespace Tramline.Match.World;

/// <summary>
/// Euler angles in degrees for the world's axes (x right, y up, z forward): roll about z first, then pitch about x,
/// then yaw about y. A positive pitch looks down, a positive yaw turns right.
/// </summary>
public static class EulerAngles
{
    private const float Radians = MathF.PI / 180;

    public static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Radians)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Radians)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Radians);

    /// <summary>The angles of a rotation, each from 0 to 360 degrees.</summary>
    public static Vector3 FromRotation(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1, 1));
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var roll = MathF.Atan2(right.Y, up.Y);
        return new Vector3(Wrap(pitch / Radians), Wrap(yaw / Radians), Wrap(roll / Radians));
    }

    /// <summary>An angle in degrees brought into 0 (inclusive) to 360 (exclusive).</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360;
        if (wrapped < 0)
            wrapped += 360;
        // Rounding can give 360 itself for a tiny negative angle.
        return wrapped >= 360 || MathF.Abs(wrapped - 360) < 1e-4f ? 0 : wrapped;
    }
}
