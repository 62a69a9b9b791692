/*
 * Applies a flat or perspective view to the one scene camera it is given and tells listeners
 * through OnCameraModeChanged.
 */
using System.Numerics;

using Tramline.Common.Observables;

namespace Tramline.Match.Camera;

public sealed class CameraManager(SceneCamera mainCamera) : ICameraManager
{
    private const float PerspectiveFieldOfView = 60;

    private readonly SafeAction _onCameraModeChanged = new();

    public SceneCamera MainCamera { get; } = mainCamera;

    public ISafeAction OnCameraModeChanged => _onCameraModeChanged;

    public void SetData(bool isOrthographic, float size, Vector3 position, Quaternion rotation)
    {
        MainCamera.Orthographic = isOrthographic;
        MainCamera.OrthographicSize = size;
        MainCamera.ClearFlags = isOrthographic ? CameraClearFlags.Nothing : CameraClearFlags.Skybox;
        // A flat view leaves the field of view as it was.
        if (!isOrthographic)
            MainCamera.FieldOfView = PerspectiveFieldOfView;
        // Raised on every call, even with the same projection; handlers still read the previous
        // position and rotation.
        _onCameraModeChanged.Invoke();
        MainCamera.Position = position;
        MainCamera.Rotation = rotation;
    }

    public void Dispose()
    {
    }
}
