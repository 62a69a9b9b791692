using Tramline.Storage.Metadata;

using Xunit;

using Written = Tramline.Server.Analysis;

namespace Tramline.Tests.Storage.Metadata;

public sealed class VideoMetadataParserTests
{
    [Fact]
    public void Reads_what_the_server_writes()
    {
        var written = new Written.VideoMetadata
        {
            ClipsData =
            [
                new Written.ClipsData
                {
                    RacketSpeed = 1.5f,
                    BallClearance = 0.75f,
                    PlayerMovement = 3.25f,
                    BallPlayerDistance = 0.5f,
                    ShotData = new Written.ShotData(Written.ShotType.VolleyBackhand, Written.ShotStateType.Red),
                    TimeRange = new Written.TimeRange { StartFrame = 10, EndFrame = 40 },
                    InBallSpeed = 80.5f,
                    OutBallSpeed = 120.25f,
                    BallBounce = new Written.CourtItemActionData { Index = 30, CourtCoordinates = new Written.MetaCoordinates { X = -3.5f, Y = 12 } },
                    BallHit = null,
                },
            ],
            FramesData = new Written.FramesData
            {
                BallFrameData = [new Written.BallFrameData { Data = new Written.GameItemData { Index = 0, ImgCoordinates = new Written.MetaCoordinates { X = 960, Y = 540, W = 6, H = 6 }, Speed = 99.5f } }, null, new Written.BallFrameData()],
                PlayerFrameData = [null],
                RacketFrameData = [],
            },
            InfoData = new Written.InfoData { FileName = "abcd_2024_01_02_03_04_05.mp4", Width = 1920, Height = 1080, FrameRate = 30 },
        };

        var read = VideoMetadataParser.Parse(written.ToJson());

        Assert.NotNull(read);
        var clip = Assert.Single(read.ClipsData!);
        Assert.Equal((1.5f, 0.75f, 3.25f, 0.5f, 80.5f, 120.25f), (clip.RacketSpeed, clip.BallClearance, clip.PlayerMovement, clip.BallPlayerDistance, clip.InBallSpeed, clip.OutBallSpeed));
        Assert.Equal((ShotType.VolleyBackhand, ShotStateType.Red), (clip.ShotData!.ShotType, clip.ShotData.ShotStateType));
        Assert.Equal((10, 40, 10), (clip.TimeRange!.StartFrame, clip.TimeRange.EndFrame, clip.Index));
        Assert.Equal((-3.5f, 12f), (clip.BallBounce!.CourtCoordinates!.X, clip.BallBounce.CourtCoordinates.Y));
        Assert.Null(clip.BallHit);
        Assert.Equal(3, read.FramesData!.BallFrameData!.Count);
        Assert.Equal((960f, 540f, 6f, 99.5f), (read.FramesData.BallFrameData[0]!.Data!.ImgCoordinates!.X, read.FramesData.BallFrameData[0]!.Data!.ImgCoordinates!.Y, read.FramesData.BallFrameData[0]!.Data!.ImgCoordinates!.W, read.FramesData.BallFrameData[0]!.Data!.Speed));
        Assert.Null(read.FramesData.BallFrameData[1]);
        Assert.Null(read.FramesData.BallFrameData[2]!.Data);
        Assert.Null(Assert.Single(read.FramesData.PlayerFrameData!));
        Assert.Equal((1920, 1080, 30f), (read.InfoData!.Width, read.InfoData.Height, read.InfoData.FrameRate));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"ClipsData\": \"no\", \"InfoData\": {\"Width\": 1}}")]
    [InlineData("{\"ClipsData\": [], \"FramesData\": {}}")]
    [InlineData("{\"InfoData\": {\"Width\": 1.5}}")]
    public void A_damaged_file_or_one_without_its_frame_information_is_no_metadata(string text) =>
        Assert.Null(VideoMetadataParser.Parse(text));

    [Fact]
    public void Missing_arrays_read_as_empty_and_unknown_keys_are_ignored()
    {
        var read = VideoMetadataParser.Parse("{\"Extra\": 1, \"InfoData\": {\"Width\": 640, \"Height\": 360}, \"FramesData\": {\"BallFrameData\": [null]}, \"ClipsData\": [null, {\"ShotData\": {\"ShotType\": 6}}]}");

        Assert.NotNull(read);
        var clip = Assert.Single(read.ClipsData!);
        Assert.Equal((ShotType)6, clip.ShotData!.ShotType);
        Assert.Single(read.FramesData!.BallFrameData!);
        Assert.Empty(read.FramesData.PlayerFrameData!);
        Assert.Empty(read.FramesData.RacketFrameData!);
        Assert.Equal(0f, read.InfoData!.FrameRate);
    }

    [Fact]
    public void A_clip_of_no_frames_lasts_nothing()
    {
        var range = new TimeRange { StartFrame = 12, EndFrame = 12 };
        Assert.Equal((0f, 0f), (range.FramesDuration, range.DurationInSeconds(30)));
        Assert.Equal(1f, new TimeRange { StartFrame = 0, EndFrame = 30 }.DurationInSeconds(30));
    }
}
