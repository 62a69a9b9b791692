namespace Tramline.App.Videos;

/// <summary>The match summary that the server writes into a video document.</summary>
public sealed class SummaryStatsData
{
    /// <summary>Average outgoing ball speed per stroke, shown in km/h.</summary>
    public ShotSummaryData? AverageOutBallSpeed;

    /// <summary>Shots that landed in, per stroke.</summary>
    public ShotSummaryData? ShotIn;

    public int NbTotalShots;

    /// <summary>Shots per stroke.</summary>
    public ShotSummaryData? NbShots;

    public float PlayerSprintDistanceNet;
    public float PlayerSprintDistanceAverage;
    public OutBallSpeedsData? OutBallSpeeds;
}
