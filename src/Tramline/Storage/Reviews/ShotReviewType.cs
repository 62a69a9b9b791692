using Tramline.Contracts;

namespace Tramline.Storage.Reviews;

/// <summary>A criterion that a coach rates a shot on; stored as its number, shown as its text.</summary>
public enum ShotReviewType
{
    [StringValue("Player distance from the ball")]
    Distance = 0,

    [StringValue("Timing of the shot")]
    Timing = 1,

    [StringValue("Racket angle")]
    RacketAngle = 2,

    [StringValue("Pre-shot preparation")]
    PreShotPreparation = 3,
}
