using Tramline.Contracts.Metadata;

namespace Tramline.Server.Sample;

/// <summary>The played match: the ball's path, its bounces and hits, both players, and the near player's shots.</summary>
internal sealed record SimulatedMatch(
    double Seconds,
    IReadOnlyList<BallSegment> Ball,
    IReadOnlyList<BallEvent> Events,
    PlayerTrack Near,
    PlayerTrack Far,
    IReadOnlyList<NearShot> NearShots)
{
    public Vec3 BallAt(double t) => SegmentAt(t).PositionAt(t);

    public Vec3 BallVelocityAt(double t) => SegmentAt(t).VelocityAt(t);

    private BallSegment SegmentAt(double t)
    {
        // Segments are in time order; the last one that has started holds the ball.
        var lo = 0;
        var hi = Ball.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Ball[mid].Start <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return Ball[lo];
    }
}

/// <summary>A bounce or a hit, for the sound; <see cref="Near"/> tells which half it happened in.</summary>
internal sealed record BallEvent(double Time, BallEventKind Kind, Vec3 At, bool Near, double Strength = 1);

internal enum BallEventKind
{
    Bounce,
    Hit,
}

/// <summary>One of the near player's shots, as the simulation played it (speeds in km/h, distances in m).</summary>
internal sealed record NearShot(
    double Time,
    ShotType Kind,
    ShotStateType Verdict,
    double InSpeedKmh,
    double OutSpeedKmh,
    double Clearance,
    (double Time, Vec3 At)? IncomingBounce,
    double PlayerMovement,
    double BallPlayerDistance);
