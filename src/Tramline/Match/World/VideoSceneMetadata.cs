namespace Tramline.Match.World;

/// <summary>The elements that a 3D view shows over a video, frame by frame.</summary>
public sealed class VideoSceneMetadata
{
    public GameElementData[] Elements = [];
}
