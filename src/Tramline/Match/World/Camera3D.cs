using System.Numerics;

using SkiaSharp;

using Tramline.Match.Camera;

namespace Tramline.Match.World;

/// <summary>
/// A camera of the 3D views: where it stands, how it is turned and how wide it sees. Perspective with a vertical
/// field of view in degrees, or orthographic showing <see cref="OrthographicSize"/> units above and below the centre.
/// It can look through a scene's own camera, whose pose it then shares.
/// </summary>
public sealed class Camera3D(SceneCamera? pose = null)
{
    public const float NearPlane = 0.05f;

    private readonly SceneCamera _pose = pose ?? new SceneCamera();

    public Vector3 Position { get => _pose.Position; set => _pose.Position = value; }

    public Quaternion Rotation { get => _pose.Rotation; set => _pose.Rotation = value; }

    public float FieldOfView { get => _pose.FieldOfView; set => _pose.FieldOfView = value; }

    public bool Orthographic { get => _pose.Orthographic; set => _pose.Orthographic = value; }

    public float OrthographicSize { get => _pose.OrthographicSize; set => _pose.OrthographicSize = value; }

    /// <summary>False hides what it sees, as a switched-off camera.</summary>
    public bool Enabled { get; set; } = true;

    public Vector3 EulerAngles
    {
        get => World.EulerAngles.FromRotation(Rotation);
        set => Rotation = World.EulerAngles.ToRotation(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Moves in the camera's own axes.</summary>
    public void Translate(Vector3 local) => Position += Vector3.Transform(local, Rotation);

    /// <summary>Turns by Euler angles about the world's axes.</summary>
    public void RotateWorld(Vector3 degrees) => Rotation = Quaternion.Normalize(World.EulerAngles.ToRotation(degrees) * Rotation);

    /// <summary>A world point in the camera's axes (x right, y up, z forward).</summary>
    public Vector3 ToView(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));

    /// <summary>A point in the camera's axes on a viewport, y down; only for points in front of the near plane.</summary>
    public SKPoint ToScreen(Vector3 view, SKRect viewport)
    {
        var scale = Orthographic
            ? viewport.Height / 2 / OrthographicSize
            : viewport.Height / 2 / MathF.Tan(FieldOfView * MathF.PI / 360) / view.Z;
        return new SKPoint(viewport.MidX + (view.X * scale), viewport.MidY - (view.Y * scale));
    }

    /// <summary>Where a world point shows on the viewport, or none when it lies behind the camera.</summary>
    public SKPoint? Project(Vector3 world, SKRect viewport)
    {
        var view = ToView(world);
        return !Orthographic && view.Z < NearPlane ? null : ToScreen(view, viewport);
    }
}
