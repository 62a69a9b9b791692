namespace Tramline.Contracts.Metadata;

/// <summary>A ball event of a shot: its frame, and where it was in the picture and on the court.</summary>
public sealed class CourtItemActionData
{
    public int Index;
    public MetaCoordinates? ImgCoordinates;

    /// <summary>Places the event's marker on the court view.</summary>
    public MetaCoordinates? CourtCoordinates;
}
