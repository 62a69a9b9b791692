namespace Tramline.App.Videos;

/// <summary>The answer of the court-detection service.</summary>
public sealed class CourtData
{
    public CourtBackgroundPointItems? CourtPoints;
}
