/*
 * Turns a simulated match into the document that an analysis of its video would otherwise supply.
 * Build first samples the match once per frame, at frame / frameRate, for the ball, player and
 * racket tracks, then cuts a clip around each near-player shot and sums the clips up. Positions go
 * through the same camera that the frames are drawn with, so picture coordinates fit the video
 * only if camera, frame rate and frame count are those given to the encoder. The small helpers
 * below project points and pack them into the contract's types.
 */
using Tramline.Contracts.Metadata;
using Tramline.Server.Analysis;
using Tramline.Server.Court;

namespace Tramline.Server.Sample;

/// <summary>
/// The sample's metadata and summary, read straight off the simulation that drew it: every frame's ball, player and
/// racket as the camera sees them, and one clip per shot of the near player.
/// </summary>
internal static class SampleMetadata
{
    /// <summary>
    /// Clip margins are counted in frames, not time: at 30 frames a second they are 1 second before
    /// the hit and about 0.83 seconds after it.
    /// </summary>
    private const int FramesBefore = 30;
    private const int FramesAfter = 25;

    public static (VideoMetadata Metadata, SummaryStatsData Summary) Build(SimulatedMatch match, CourtCamera camera, int frameRate, int frames, string fileName)
    {
        var ball = new FrameTrack<BallFrameData>(frames);
        var player = new FrameTrack<PlayerFrameData>(frames);
        var racket = new FrameTrack<RacketFrameData>(frames);
        for (var f = 0; f < frames; f++)
        {
            var t = (double)f / frameRate;
            var b = match.BallAt(t);
            var radius = MatchPainter.BallRadius(camera.PixelsPerMetre(b.X, b.Y, b.Z));
            // Speeds come out of the simulation in metres per second; the factor 3.6 makes them
            // km/h.
            ball.Add(new BallFrameData { Data = Item(f, Picture(camera, b, radius, radius), b, match.BallVelocityAt(t).Length * 3.6) });

            var pose = PlayerPose.Of(match.Near, t);
            player.Add(new PlayerFrameData { Data = Item(f, Box(camera, pose), pose.Feet, pose.Speed * 3.6) });

            var head = pose.RacketHead;
            // The racket head is marked by a square reaching 0.16 m to each side of its centre,
            // scaled to pixels at its distance from the camera.
            var half = 0.16 * camera.PixelsPerMetre(head.X, head.Y, head.Z);
            // The pose gives no racket speed, so it is measured from two positions 1/120 second
            // either side of t. They are 1/60 second apart, hence the 60: a head that moved 0.5 m
            // does 30 m/s, or 108 km/h.
            var headSpeed = (PlayerPose.Of(match.Near, t + 1.0 / 120).RacketHead - PlayerPose.Of(match.Near, t - 1.0 / 120).RacketHead).Length * 60 * 3.6;
            racket.Add(new RacketFrameData { Data = Item(f, Picture(camera, head, half, half), head, headSpeed) });
        }

        var clips = new List<ClipsData>();
        // Starting at -1 lets the first clip begin at frame 0.
        var previousEnd = -1;
        foreach (var shot in match.NearShots)
        {
            var hit = (int)Math.Round(shot.Time * frameRate);
            // A shot needs at least two frames after its hit. With 3780 frames a hit at 3777 is
            // kept and one at 3778 ends the loop, which relies on the shots being in time order.
            if (hit + 2 >= frames)
            {
                break;
            }

            var contact = match.BallAt(shot.Time);
            var racketSpeed = (PlayerPose.Of(match.Near, shot.Time + 1.0 / 120).RacketHead - PlayerPose.Of(match.Near, shot.Time - 1.0 / 120).RacketHead).Length * 60 * 3.6;
            // Clips do not overlap, so a quick second shot loses part of its lead-in. After a hit
            // at frame 100 the clip ends at 125; a hit at 140 then starts at 126 instead of 110
            // and ends at 165.
            var range = new TimeRange { StartFrame = Math.Max(previousEnd + 1, hit - FramesBefore), EndFrame = Math.Min(frames - 1, hit + FramesAfter) };
            previousEnd = range.EndFrame;
            clips.Add(new ClipsData
            {
                RacketSpeed = (float)racketSpeed,
                BallClearance = (float)shot.Clearance,
                PlayerMovement = (float)shot.PlayerMovement,
                BallPlayerDistance = (float)shot.BallPlayerDistance,
                ShotData = new ShotData(shot.Kind, shot.Verdict),
                TimeRange = range,
                InBallSpeed = (float)shot.InSpeedKmh,
                OutBallSpeed = (float)shot.OutSpeedKmh,
                BallBounce = shot.IncomingBounce is { } bounce ? Event(camera, (int)Math.Round(bounce.Time * frameRate), bounce.At) : null,
                BallHit = Event(camera, hit, contact),
            });
        }

        var metadata = new VideoMetadata
        {
            ClipsData = clips,
            FramesData = new FramesData { BallFrameData = ball, PlayerFrameData = player, RacketFrameData = racket },
            InfoData = new InfoData { FileName = fileName, Width = camera.Width, Height = camera.Height, FrameRate = frameRate },
        };
        // The distance run is counted up to the end of the last clip, not of the video, and is
        // measured over no time at all when there are no clips.
        var lastTime = clips.Count == 0 ? 0 : (double)clips[^1].TimeRange!.EndFrame / frameRate;
        var run = (float)match.Near.DistanceBetween(0, Math.Min(lastTime, match.Seconds));
        return (metadata, SummaryStatsData.Of(clips, run));
    }

    /// <summary>
    /// Court coordinates carry only the ground position; the height at.Z shows only through the
    /// projected picture position.
    /// </summary>
    private static GameItemData Item(int frame, MetaCoordinates picture, Vec3 at, double speedKmh) => new()
    {
        Index = frame,
        ImgCoordinates = picture,
        CourtCoordinates = new MetaCoordinates { X = (float)at.X, Y = (float)at.Y },
        Speed = (float)speedKmh,
    };

    /// <summary>
    /// The frame index is rounded, but the position is the one at the exact moment of the event, so
    /// it can differ slightly from the ball track's entry for that frame.
    /// </summary>
    private static CourtItemActionData Event(CourtCamera camera, int frame, Vec3 at)
    {
        var radius = MatchPainter.BallRadius(camera.PixelsPerMetre(at.X, at.Y, at.Z));
        return new CourtItemActionData
        {
            Index = frame,
            ImgCoordinates = Picture(camera, at, radius, radius),
            CourtCoordinates = new MetaCoordinates { X = (float)at.X, Y = (float)at.Y },
        };
    }

    /// <summary>
    /// W and H hold half the width and height, measured from the centre X, Y, and Box follows the
    /// same rule.
    /// </summary>
    private static MetaCoordinates Picture(CourtCamera camera, Vec3 at, double halfWidth, double halfHeight)
    {
        var (x, y, _) = camera.Project(at.X, at.Y, at.Z);
        return new MetaCoordinates { X = (float)x, Y = (float)y, W = (float)halfWidth, H = (float)halfHeight };
    }

    /// <summary>The box around the player's body and arms, as drawn.</summary>
    private static MetaCoordinates Box(CourtCamera camera, PlayerPose pose)
    {
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        // The head point is raised by 0.14 m so that the box takes in the top of the head. The
        // racket is left out, as it has its own track.
        foreach (var p in new[] { pose.LeftFoot, pose.RightFoot, pose.Head + new Vec3(0, 0, 0.14), pose.Hand, pose.FreeHand, pose.RacketShoulder, pose.FreeShoulder })
        {
            var (x, y, _) = camera.Project(p.X, p.Y, p.Z);
            (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
        }

        // Corners become centre and half size: 900 to 1000 across gives X 950 and W 50.
        return new MetaCoordinates { X = (float)((minX + maxX) / 2), Y = (float)((minY + maxY) / 2), W = (float)((maxX - minX) / 2), H = (float)((maxY - minY) / 2) };
    }
}
