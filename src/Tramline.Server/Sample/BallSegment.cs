namespace Tramline.Server.Sample;

/// <summary>
/// A stretch of the ball's path from <see cref="Start"/> to <see cref="End"/> seconds: flying under gravity,
/// rolling to a stop, or held in a player's hand.
/// </summary>
internal sealed record BallSegment(BallMotion Motion, double Start, double End, Vec3 From, Vec3 Velocity, bool HeldByNear = false)
{
    public const double Gravity = 9.81;

    /// <summary>How fast a rolling ball slows, per second.</summary>
    public const double RollingDrag = 1.4;

    public Vec3 PositionAt(double t)
    {
        var dt = t - Start;
        return Motion switch
        {
            BallMotion.Flying => new Vec3(From.X + Velocity.X * dt, From.Y + Velocity.Y * dt, From.Z + Velocity.Z * dt - 0.5 * Gravity * dt * dt),
            BallMotion.Rolling => From + Velocity * ((1 - Math.Exp(-RollingDrag * dt)) / RollingDrag),
            _ => From,
        };
    }

    public Vec3 VelocityAt(double t)
    {
        var dt = t - Start;
        return Motion switch
        {
            BallMotion.Flying => new Vec3(Velocity.X, Velocity.Y, Velocity.Z - Gravity * dt),
            BallMotion.Rolling => Velocity * Math.Exp(-RollingDrag * dt),
            _ => default,
        };
    }
}

internal enum BallMotion
{
    Flying,
    Rolling,
    Held,
}
