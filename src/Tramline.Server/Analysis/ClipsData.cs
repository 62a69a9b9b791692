namespace Tramline.Server.Analysis;

/// <summary>One shot: its frames, kind and verdict, speeds (km/h) and distances (m), and where the ball bounced and was hit.</summary>
public sealed class ClipsData
{
    public float RacketSpeed;
    public float BallClearance;
    public float PlayerMovement;
    public float BallPlayerDistance;
    public ShotData? ShotData;
    public TimeRange? TimeRange;
    public float InBallSpeed;
    public float OutBallSpeed;
    public CourtItemActionData? BallBounce;
    public CourtItemActionData? BallHit;

    [System.Text.Json.Serialization.JsonIgnore]
    public int Index => TimeRange?.StartFrame ?? 0;
}

public sealed class ShotData
{
    public ShotType ShotType;
    public ShotStateType ShotStateType;

    public ShotData()
    {
    }

    public ShotData(ShotType shotType, ShotStateType shotStateType) => (ShotType, ShotStateType) = (shotType, shotStateType);

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1} | {2}: {3}", "ShotType", ShotType, "ShotStateType", ShotStateType);
}

/// <summary>Video frame numbers from 0 at the video's start.</summary>
public sealed class TimeRange
{
    public int StartFrame;
    public int EndFrame;

    [System.Text.Json.Serialization.JsonIgnore]
    public float FramesDuration => EndFrame - StartFrame;

    public float DurationInSeconds(float frameRate) => (EndFrame - StartFrame) / frameRate;
}

/// <summary>A ball event of a shot: its frame, and where it was in the picture and on the court.</summary>
public sealed class CourtItemActionData
{
    public int Index;
    public MetaCoordinates? ImgCoordinates;
    public MetaCoordinates? CourtCoordinates;
}
