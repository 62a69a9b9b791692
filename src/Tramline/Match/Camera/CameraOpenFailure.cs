namespace Tramline.Match.Camera;

/// <summary>Why the last attempt to open the camera gave nothing.</summary>
public enum CameraOpenFailure
{
    None,
    PermissionRefused,

    /// <summary>The machine has no camera, or the one named is gone.</summary>
    NoCamera,
}
