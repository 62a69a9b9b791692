using System.Numerics;

using Tramline.Common.Observables;

namespace Tramline.Match.Camera;

/// <summary>Holds the main view of the 3D court and switches it between a flat and a perspective view.</summary>
public interface ICameraManager : IDisposable
{
    SceneCamera MainCamera { get; }

    /// <summary>Raised after every change of projection.</summary>
    ISafeAction OnCameraModeChanged { get; }

    void SetData(bool isOrthographic, float size, Vector3 position, Quaternion rotation);
}
