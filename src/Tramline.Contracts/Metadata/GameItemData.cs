namespace Tramline.Contracts.Metadata;

/// <summary>A tracked item in one frame: in the picture and on the court, with its speed (no unit is shown).</summary>
public sealed class GameItemData
{
    public int Index;
    public MetaCoordinates? ImgCoordinates;
    public MetaCoordinates? CourtCoordinates;
    public float Speed;
}
