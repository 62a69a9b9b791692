namespace Tramline.App.Videos;

/// <summary>A point in camera-image pixels, origin at the top left, y growing downwards.</summary>
public sealed class CourtCalibrationPointData
{
    public int X;
    public int Y;
}
