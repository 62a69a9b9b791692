using System.Numerics;

using SkiaSharp;

namespace Tramline.Match.World;

/// <summary>A solid placed in a 3D view: its mesh, where it stands, how it is turned and scaled, and its colour role.</summary>
public sealed class WorldObject(Mesh3D mesh, SKColor colour)
{
    public Mesh3D Mesh { get; } = mesh;

    /// <summary>A palette role, resolved through the theme when drawn.</summary>
    public SKColor Colour { get; set; } = colour;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public bool Active { get; set; } = true;

    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local * Scale, Rotation) + Position;
}
