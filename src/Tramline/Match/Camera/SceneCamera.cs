using System.Numerics;

namespace Tramline.Match.Camera;

/// <summary>What a camera clears its view to before drawing.</summary>
public enum CameraClearFlags
{
    Skybox,
    Nothing,
}

/// <summary>The view onto the 3D court: where it looks from and how it projects.</summary>
public sealed class SceneCamera
{
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float FieldOfView { get; set; } = 60;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;
}
