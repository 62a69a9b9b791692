/*
 * Carries three floats in a mutable object and converts them from and to Vector3, which is a
 * value, so changing a returned vector leaves the fields alone.
 */
using System.Numerics;

namespace Tramline.Match.World;

/// <summary>A vector as stored: three public numbers.</summary>
public sealed class SerializedVector3
{
    public float x;
    public float y;
    public float z;

    public SerializedVector3()
    {
    }

    public SerializedVector3(Vector3 vector)
        : this(vector.X, vector.Y, vector.Z)
    {
    }

    public SerializedVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3 GetVector3() => new(x, y, z);

    /// <summary>Three independent uniform values from min to max.</summary>
    public static SerializedVector3 GetRandom(float min, float max) =>
        new(Next(min, max), Next(min, max), Next(min, max));

    /// <summary>
    /// Stretches a sample from 0 up to but excluding 1 over the range: min 2, max 4 and sample 0.5
    /// give 3.
    /// </summary>
    private static float Next(float min, float max) => min + ((max - min) * Random.Shared.NextSingle());
}
