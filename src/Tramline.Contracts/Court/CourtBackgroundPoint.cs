namespace Tramline.App.Videos;

/// <summary>A court keypoint in camera-image pixels.</summary>
public sealed class CourtBackgroundPoint
{
    public int X;
    public int Y;
}
