using System.Text.Json.Serialization;

namespace Tramline.Contracts.Metadata;

/// <summary>One shot: its frames, kind and verdict, speeds (km/h), distances (m) and the ball's bounce and hit.</summary>
public sealed class ClipsData
{
    /// <summary>Carried; no view shows it.</summary>
    public float RacketSpeed;

    public float BallClearance;
    public float PlayerMovement;
    public float BallPlayerDistance;
    public ShotData? ShotData;
    public TimeRange? TimeRange;
    public float InBallSpeed;
    public float OutBallSpeed;

    /// <summary>None: no bounce marker for this shot.</summary>
    public CourtItemActionData? BallBounce;

    /// <summary>None: no hit marker for this shot.</summary>
    public CourtItemActionData? BallHit;

    /// <summary>The clip's first frame.</summary>
    [JsonIgnore]
    public int Index => TimeRange?.StartFrame ?? 0;
}
