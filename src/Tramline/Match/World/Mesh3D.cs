using System.Numerics;

namespace Tramline.Match.World;

/// <summary>A solid as flat faces around its centre, one unit across: the 3D views' cube, cylinder and capsule.</summary>
public sealed class Mesh3D(Vector3[][] faces)
{
    private const int Segments = 16;

    /// <summary>Each face's corners, counter-clockwise seen from outside.</summary>
    public Vector3[][] Faces { get; } = faces;

    public static Mesh3D Cube()
    {
        static Vector3 C(float x, float y, float z) => new(x * 0.5f, y * 0.5f, z * 0.5f);
        return new Mesh3D(
        [
            [C(-1, -1, -1), C(-1, 1, -1), C(1, 1, -1), C(1, -1, -1)],
            [C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1)],
            [C(-1, -1, -1), C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1)],
            [C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1)],
            [C(-1, 1, -1), C(-1, 1, 1), C(1, 1, 1), C(1, 1, -1)],
            [C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1)],
        ]);
    }

    /// <summary>Two units high, as the engines' primitives are, so that a scale of one stands a unit-wide post.</summary>
    public static Mesh3D Cylinder() => new([.. Band(-1, 1, 0.5f, 0.5f), Cap(1, 0.5f, up: true), Cap(-1, 0.5f, up: false)]);

    /// <summary>Two units high: a cylinder of one unit with half spheres on both ends.</summary>
    public static Mesh3D Capsule()
    {
        var faces = new List<Vector3[]>(Band(-0.5f, 0.5f, 0.5f, 0.5f));
        const int rings = 4;
        for (var i = 0; i < rings; i++)
        {
            float A(int k) => k * MathF.PI / 2 / rings;
            float Y(int k) => MathF.Sin(A(k)) * 0.5f;
            float R(int k) => MathF.Cos(A(k)) * 0.5f;
            faces.AddRange(Band(0.5f + Y(i), 0.5f + Y(i + 1), R(i), R(i + 1)));
            faces.AddRange(Band(-0.5f - Y(i + 1), -0.5f - Y(i), R(i + 1), R(i)));
        }
        return new Mesh3D([.. faces]);
    }

    public static Mesh3D For(GameElementForm form) => form switch
    {
        GameElementForm.Cube => Cube(),
        GameElementForm.Cylinder => Cylinder(),
        GameElementForm.Capsule => Capsule(),
        _ => throw new ArgumentOutOfRangeException(nameof(form), form, "Not a form of element."),
    };

    private static IEnumerable<Vector3[]> Band(float bottom, float top, float bottomRadius, float topRadius)
    {
        for (var i = 0; i < Segments; i++)
        {
            var a = Around(i);
            var b = Around(i + 1);
            yield return [a * bottomRadius + (Vector3.UnitY * bottom), b * bottomRadius + (Vector3.UnitY * bottom), b * topRadius + (Vector3.UnitY * top), a * topRadius + (Vector3.UnitY * top)];
        }
    }

    private static Vector3[] Cap(float y, float radius, bool up)
    {
        var ring = Enumerable.Range(0, Segments).Select(i => (Around(i) * radius) + (Vector3.UnitY * y));
        return up ? [.. ring.Reverse()] : [.. ring];
    }

    private static Vector3 Around(int i)
    {
        var angle = i * 2 * MathF.PI / Segments;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }
}
