using Tramline.Contracts;

namespace Tramline.Match.Widgets.Shots;

/// <summary>The measures that the shot history charts; the attached text is how the choice reads.</summary>
public enum VideoShotStatsHistoryType
{
    [StringValue("In Ball Speed")]
    InBallSpeed = 0,
    [StringValue("Out Ball Speed")]
    OutBallSpeed = 1,
    [StringValue("Player Movement")]
    PlayerMovement = 2,
    [StringValue("Ball Clearance")]
    BallClearance = 3,
    [StringValue("Ball Player Distance")]
    BallPlayerDistance = 4,
}
