using System.Numerics;

namespace Tramline.Match.World;

/// <summary>An element in one video frame: where it is, how much it turns in the frame (degrees) and its scale.</summary>
public sealed class GameElementFrameData
{
    public SerializedVector3 P = new();
    public SerializedVector3 R = new();
    public SerializedVector3 S = new();

    public GameElementFrameData()
    {
    }

    public GameElementFrameData(Vector3 position, Vector3 rotation, Vector3 scale)
    {
        P = new SerializedVector3(position);
        R = new SerializedVector3(rotation);
        S = new SerializedVector3(scale);
    }
}
