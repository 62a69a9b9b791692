using Tramline.Contracts.Metadata;

namespace Tramline.Tests.Match.Widgets;

/// <summary>Small metadata files for the widgets' tests: clips by frames, and the tracking of every frame.</summary>
internal static class Meta
{
    public static ClipsData Clip(int start, int end, ShotType type = ShotType.Forehand, ShotStateType state = ShotStateType.Green, float inSpeed = 80, float outSpeed = 100) => new()
    {
        TimeRange = new TimeRange { StartFrame = start, EndFrame = end },
        ShotData = new ShotData(type, state),
        InBallSpeed = inSpeed,
        OutBallSpeed = outSpeed,
        PlayerMovement = 2.5f,
        BallClearance = 0.75f,
        BallPlayerDistance = 1.25f,
    };

    /// <summary>A 1920 × 1080 video's metadata with the clips and, in every frame, the player at one place and the ball at another.</summary>
    public static VideoMetadata Of(int frames, params ClipsData[] clips) => new()
    {
        ClipsData = [.. clips],
        InfoData = new InfoData { FileName = "match.mp4", Width = 1920, Height = 1080, FrameRate = 30 },
        FramesData = new FramesData
        {
            PlayerFrameData = [.. Enumerable.Range(0, frames).Select(i => new PlayerFrameData { Data = Item(i, 960, 700, 60, 135, 2, 12) })],
            BallFrameData = [.. Enumerable.Range(0, frames).Select(i => new BallFrameData { Data = Item(i, 1200, 400, 10, 10, -1, 6) })],
            RacketFrameData = [.. Enumerable.Range(0, frames).Select(i => new RacketFrameData { Data = Item(i, 1010, 640, 30, 30, 2.5f, 11.5f) })],
        },
    };

    public static GameItemData Item(int index, float x, float y, float w, float h, float courtX, float courtY, float speed = 42) => new()
    {
        Index = index,
        ImgCoordinates = new MetaCoordinates { X = x, Y = y, W = w, H = h },
        CourtCoordinates = new MetaCoordinates { X = courtX, Y = courtY },
        Speed = speed,
    };
}
