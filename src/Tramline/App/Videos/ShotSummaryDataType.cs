namespace Tramline.App.Videos;

/// <summary>The three per-stroke views of a match summary.</summary>
public enum ShotSummaryDataType
{
    AverageOutBallSpeed = 0,
    ShotIn = 1,
    NbShots = 2,
}
