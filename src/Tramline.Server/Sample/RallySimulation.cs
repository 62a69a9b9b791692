using Tramline.Contracts.Metadata;
using Tramline.Server.Court;

namespace Tramline.Server.Sample;

/// <summary>
/// Plays the sample match: a scripted run of points between the near player (filmed from behind) and a far one,
/// with ballistic flights, bounces and running. The script decides each near stroke's kind and verdict; the
/// physics decides where the ball goes, how fast, and where each player must stand to meet it.
/// </summary>
internal sealed class RallySimulation
{
    private const double Restitution = 0.72;
    private const double BounceGrip = 0.7;
    private const double NetClearance = 0.18;

    private readonly Random _random;
    private readonly List<BallSegment> _ball = [];
    private readonly List<BallEvent> _events = [];
    private readonly List<NearShot> _nearShots = [];
    private readonly PlayerTrack _near = new(-1, new Vec3(0.8, 12.4, 0));
    private readonly PlayerTrack _far = new(1, new Vec3(-2.5, -12.6, 0));
    private double _lastNearShotTime;

    private RallySimulation(int seed) => _random = new Random(seed);

    /// <summary>Plays the script until <paramref name="seconds"/>, leaving the last moments to the ball coming to rest.</summary>
    public static SimulatedMatch Run(double seconds, int seed = 20260703)
    {
        var simulation = new RallySimulation(seed);
        var t = 0.4;
        var i = 0;
        while (i == 0 || t < seconds - 9)
        {
            t = simulation.PlayPoint(SampleScript.Points[i % SampleScript.Points.Count], t, i);
            i++;
        }

        simulation.FinishAt(seconds);
        return new SimulatedMatch(seconds, simulation._ball, simulation._events, simulation._near, simulation._far, simulation._nearShots);
    }

    /// <summary>Plays one point from <paramref name="t"/>; answers when the next may start.</summary>
    private double PlayPoint(PointPlan plan, double t, int number)
    {
        var side = number / 2 % 2 == 0 ? 1 : -1;
        var shots = new Queue<PlannedShot>(plan.NearShots);
        Vec3 contact;
        Vec3 incoming;
        double hitTime;

        if (plan.NearServes)
        {
            while (true)
            {
                var serve = shots.Dequeue();
                var next = shots.Count == 0 ? (ShotType?)null : shots.Peek().Kind;
                var (time, ended) = NearServe(t, side, serve, next);
                if (serve.In)
                {
                    (hitTime, contact, incoming) = ended!.Value;
                    break;
                }

                t = time;
                if (shots.Count == 0 || shots.Peek().Kind != ShotType.Serve)
                {
                    return t;
                }
            }
        }
        else
        {
            var first = shots.Peek();
            (hitTime, contact, incoming) = FarServe(t, side, first);
        }

        // The rally: the far player has just hit at hitTime from contact with velocity incoming.
        while (true)
        {
            if (shots.Count == 0)
            {
                // The far player's last ball: into the net man's reach no more; it flies out behind the near player.
                return FreeFlight(hitTime, contact, incoming, nearWatches: true);
            }

            var shot = shots.Dequeue();
            var (nearTime, nearContact, nearIncoming, bounce) = MeetNear(hitTime, contact, incoming, shot.Kind);
            var last = shots.Count == 0;
            var target = NearTarget(shot, nearContact);
            var speed = NearSpeed(shot.Kind);
            var (velocity, clearance) = Aim(nearContact, target, speed);
            RecordNearShot(shot, nearTime, nearContact, nearIncoming, velocity, clearance, bounce);

            var nextKind = last ? (ShotType?)null : shots.Peek().Kind;
            Recover(nearTime, nextKind);

            var landing = nearTime + FlightTime(nearContact, velocity);
            if (!shot.In || (last && plan.Ending == PointEnding.NearWinner))
            {
                _far.MoveTo(landing + 0.6, Vec3.Lerp(_far.Last, target, 0.3) with { Y = Math.Min(target.Y - 1.5, -9) });
                return FreeFlight(nearTime, nearContact, velocity, nearWatches: false);
            }

            // The far player meets the ball after its bounce and sends the next one.
            var (farTime, farContact) = MeetFar(nearTime, nearContact, velocity);
            var farOut = last && plan.Ending == PointEnding.FarError;
            var (farTarget, farSpeedKmh, lob) = FarTarget(farOut, nextKind, farContact);
            var farVelocity = lob ? Lob(farContact, farTarget) : Aim(farContact, farTarget, farSpeedKmh / 3.6).Velocity;
            _ball.Add(new BallSegment(BallMotion.Flying, farTime, farTime, farContact, farVelocity));
            (hitTime, contact, incoming) = (farTime, farContact, farVelocity);
            if (farOut)
            {
                shots.Clear();
            }
        }
    }

    private (double Time, (double Hit, Vec3 Contact, Vec3 Velocity)? Rally) NearServe(double t, int side, PlannedShot serve, ShotType? next)
    {
        var stand = new Vec3(side * 0.9, CourtModel.HalfLength + 0.35, 0);
        _near.MoveTo(t + 0.8, stand);
        _far.MoveTo(t + 0.8, new Vec3(-side * 2.8, -CourtModel.HalfLength - 0.8, 0));
        var hit = t + 2.2;
        _near.Wait(hit);
        _far.Wait(hit);
        var contact = stand + _near.Right * 0.25 + _near.Forward * 0.3 + new Vec3(0, 0, 2.75);
        Toss(t, hit, stand, _near, contact);

        var target = serve.In
            ? new Vec3(-side * Between(0.6, 3.5), -Between(4.6, 6.1), 0)
            : new Vec3(-side * Between(0.8, 3.2), -Between(6.75, 7.4), 0);
        var (velocity, clearance) = Aim(contact, target, Between(150, 182) / 3.6);
        RecordNearShot(serve, hit, contact, VelocityOfBallAt(hit), velocity, clearance, null);
        Recover(hit, next == ShotType.Serve ? null : next);
        if (!serve.In)
        {
            var end = FreeFlight(hit, contact, velocity, nearWatches: false);
            return (end, null);
        }

        var (farTime, farContact) = MeetFar(hit, contact, velocity);
        var (farTarget, speed, lob) = FarTarget(false, next, farContact);
        var farVelocity = lob ? Lob(farContact, farTarget) : Aim(farContact, farTarget, speed / 3.6).Velocity;
        _ball.Add(new BallSegment(BallMotion.Flying, farTime, farTime, farContact, farVelocity));
        return (farTime, (farTime, farContact, farVelocity));
    }

    private (double Hit, Vec3 Contact, Vec3 Velocity) FarServe(double t, int side, PlannedShot returnShot)
    {
        var stand = new Vec3(-side * 0.9, -CourtModel.HalfLength - 0.35, 0);
        _far.MoveTo(t + 0.8, stand);
        var wait = new Vec3(side * 2.7, CourtModel.HalfLength + 0.9, 0);
        _near.MoveTo(t + 0.8, wait);
        var hit = t + 2.2;
        _far.Wait(hit);
        _near.Wait(hit);
        var contact = stand + _far.Right * 0.25 + _far.Forward * 0.3 + new Vec3(0, 0, 2.75);
        Toss(t, hit, stand, _far, contact);

        // The serve lands in the near box across from the server, where the receiver can play the planned stroke.
        var best = Best(24, () =>
        {
            var target = new Vec3(side * Between(0.5, 3.6), Between(3.0, 6.0), 0);
            var velocity = Aim(contact, target, Between(140, 165) / 3.6).Velocity;
            var (_, at) = AfterBounceContact(hit, contact, velocity, 0.95);
            var stand2 = StrokeStand(_near, returnShot.Kind, at);
            return ((stand2 - wait).GroundLength, velocity);
        });
        _far.Play(new Stroke(hit, ShotType.Serve, contact));
        _events.Add(new BallEvent(hit, BallEventKind.Hit, contact, false));
        _ball.Add(new BallSegment(BallMotion.Flying, hit, hit, contact, best));
        _far.MoveTo(hit + 1.2, new Vec3(stand.X * 0.3, -CourtModel.HalfLength - 0.6, 0));
        return (hit, contact, best);
    }

    /// <summary>Holds the ball in the server's hand, then tosses it to meet the racket at contact.</summary>
    private void Toss(double t, double hit, Vec3 stand, PlayerTrack server, Vec3 contact)
    {
        var hand = stand - server.Right * 0.3 + server.Forward * 0.25 + new Vec3(0, 0, 1.0);
        CloseBall(t);
        const double tossTime = 0.95;
        _ball.Add(new BallSegment(BallMotion.Held, t, hit - tossTime, hand, default));
        var release = stand + server.Forward * 0.3 + new Vec3(0, 0, 1.7);
        var vz = (contact.Z - release.Z + 0.5 * BallSegment.Gravity * tossTime * tossTime) / tossTime;
        var toss = new Vec3((contact.X - release.X) / tossTime, (contact.Y - release.Y) / tossTime, vz);
        _ball.Add(new BallSegment(BallMotion.Flying, hit - tossTime, hit, release, toss));
    }

    /// <summary>The near player meets the far player's ball with the planned stroke: after its bounce, or before it for volleys and smashes.</summary>
    private (double Time, Vec3 Contact, Vec3 Incoming, (double Time, Vec3 At)? Bounce) MeetNear(double hitTime, Vec3 from, Vec3 velocity, ShotType kind)
    {
        SetLastFlightEnd(hitTime);
        double time;
        Vec3 at;
        (double, Vec3)? bounce = null;
        if (kind is ShotType.VolleyForehand or ShotType.VolleyBackhand)
        {
            var plane = _near.Last.Y - 0.35;
            var dt = (plane - from.Y) / velocity.Y;
            time = hitTime + dt;
            at = new BallSegment(BallMotion.Flying, hitTime, time, from, velocity).PositionAt(time);
            _ball[^1] = _ball[^1] with { End = time };
        }
        else if (kind == ShotType.Smash)
        {
            var dz = 2.7 - from.Z;
            var dt = (velocity.Z + Math.Sqrt(Math.Max(0, velocity.Z * velocity.Z - 2 * BallSegment.Gravity * dz))) / BallSegment.Gravity;
            time = hitTime + dt;
            at = new BallSegment(BallMotion.Flying, hitTime, time, from, velocity).PositionAt(time);
            _ball[^1] = _ball[^1] with { End = time };
        }
        else
        {
            var landed = hitTime + FlightTime(from, velocity);
            var spot = new BallSegment(BallMotion.Flying, hitTime, landed, from, velocity).PositionAt(landed) with { Z = 0 };
            _ball[^1] = _ball[^1] with { End = landed };
            bounce = (landed, spot);
            _events.Add(new BallEvent(landed, BallEventKind.Bounce, spot, true));
            (time, at) = AfterBounceContact(hitTime, from, velocity, 0.95, addSegment: true, path: _ball);
        }

        var stand = StrokeStand(_near, kind, at);
        _near.MoveTo(time, stand);
        _near.Play(new Stroke(time, kind, at));
        return (time, at, VelocityOfBallAt(time), bounce);
    }

    /// <summary>The far player meets the near player's ball after its bounce, with whichever side is nearer.</summary>
    private (double Time, Vec3 Contact) MeetFar(double hitTime, Vec3 from, Vec3 velocity)
    {
        _ball.Add(new BallSegment(BallMotion.Flying, hitTime, hitTime, from, velocity));
        var landed = hitTime + FlightTime(from, velocity);
        var spot = new BallSegment(BallMotion.Flying, hitTime, landed, from, velocity).PositionAt(landed) with { Z = 0 };
        _ball[^1] = _ball[^1] with { End = landed };
        _events.Add(new BallEvent(landed, BallEventKind.Bounce, spot, false));
        var (time, at) = AfterBounceContact(hitTime, from, velocity, 0.95, addSegment: true, path: _ball);
        var forehand = StrokeStand(_far, ShotType.Forehand, at);
        var backhand = StrokeStand(_far, ShotType.Backhand, at);
        var kind = (forehand - _far.Last).GroundLength <= (backhand - _far.Last).GroundLength ? ShotType.Forehand : ShotType.Backhand;
        _far.MoveTo(time, kind == ShotType.Forehand ? forehand : backhand);
        _far.Play(new Stroke(time, kind, at));
        _events.Add(new BallEvent(time, BallEventKind.Hit, at, false));
        _far.MoveTo(time + 1.1, new Vec3(Math.Clamp(at.X * 0.3, -1.5, 1.5), -CourtModel.HalfLength - 0.8, 0));
        return (time, at);
    }

    /// <summary>Where the far player sends the ball so that the near player can play the next planned stroke (or, at the end, out).</summary>
    private (Vec3 Target, double SpeedKmh, bool Lob) FarTarget(bool outOfCourt, ShotType? next, Vec3 from)
    {
        if (outOfCourt)
        {
            return (new Vec3(Between(-3.5, 3.5), Between(12.5, 13.4), 0), Between(85, 100), false);
        }

        if (next == ShotType.Smash)
        {
            var near = _near.Last;
            return (new Vec3(Math.Clamp(near.X + 0.3, -3.5, 3.5), Between(9.5, 10.8), 0), 0, true);
        }

        var kind = next ?? ShotType.Forehand;
        var volley = kind is ShotType.VolleyForehand or ShotType.VolleyBackhand;
        var position = _near.Last;
        var best = (Target: default(Vec3), Speed: 0.0, Cost: double.MaxValue);
        for (var i = 0; i < 30; i++)
        {
            var target = new Vec3(Between(-3.8, 3.8), volley ? Between(8.5, 11) : Between(5.5, 9.0), 0);
            var speed = volley ? Between(80, 95) : Between(58, 80);
            var velocity = Aim(from, target, speed / 3.6).Velocity;
            Vec3 at;
            if (volley)
            {
                var dt = (position.Y - 0.35 - from.Y) / velocity.Y;
                at = new BallSegment(BallMotion.Flying, 0, dt, from, velocity).PositionAt(dt);
            }
            else
            {
                at = AfterBounceContact(0, from, velocity, 0.95).At;
            }

            var stand = StrokeStand(_near, kind, at);
            var cost = (stand - position).GroundLength + (volley && (at.Z < 0.45 || at.Z > 1.6) ? 10 : 0) + (Math.Abs(stand.X) > 5 || stand.Y > 13.8 ? 10 : 0);
            if (cost < best.Cost)
            {
                best = (target, speed, cost);
            }
        }

        return (best.Target, best.Speed, false);
    }

    private Vec3 NearTarget(PlannedShot shot, Vec3 from)
    {
        if (shot.In)
        {
            var (near, far) = shot.Kind is ShotType.VolleyForehand or ShotType.VolleyBackhand ? (-3.0, -8.0) : shot.Kind == ShotType.Smash ? (-4.0, -9.0) : (-6.0, -10.8);
            return new Vec3(Between(-3.6, 3.6), Between(far, near), 0);
        }

        // Out: long, or wide of a sideline.
        return _random.Next(2) == 0
            ? new Vec3(Between(-3.5, 3.5), -Between(12.3, 13.4), 0)
            : new Vec3((from.X > 0 ? -1 : 1) * Between(4.45, 5.2), -Between(5, 10), 0);
    }

    private double NearSpeed(ShotType kind) => kind switch
    {
        ShotType.Forehand => Between(108, 135),
        ShotType.Backhand => Between(92, 118),
        ShotType.VolleyForehand or ShotType.VolleyBackhand => Between(68, 92),
        ShotType.Smash => Between(128, 158),
        _ => Between(150, 180),
    } / 3.6;

    /// <summary>After a stroke the near player goes back to where the next stroke is best played from.</summary>
    private void Recover(double time, ShotType? next)
    {
        var at = next switch
        {
            ShotType.VolleyForehand or ShotType.VolleyBackhand => new Vec3(Between(-0.8, 0.8), Between(2.6, 3.4), 0),
            ShotType.Smash => new Vec3(Between(-0.6, 0.6), 4.0, 0),
            _ => new Vec3(Between(-0.6, 0.6), CourtModel.HalfLength + 0.8, 0),
        };
        _near.MoveTo(time + 1.0, at);
    }

    private void RecordNearShot(PlannedShot shot, double time, Vec3 contact, Vec3 incoming, Vec3 velocity, double clearance, (double Time, Vec3 At)? bounce)
    {
        if (shot.Kind == ShotType.Serve)
        {
            _near.Play(new Stroke(time, ShotType.Serve, contact));
        }

        _events.Add(new BallEvent(time, BallEventKind.Hit, contact, true));
        var stand = _near.PositionAt(time);
        var movement = _near.DistanceBetween(_lastNearShotTime, time);
        _lastNearShotTime = time;
        _ball.Add(new BallSegment(BallMotion.Flying, time, time, contact, velocity));
        _nearShots.Add(new NearShot(
            time, shot.Kind, shot.In ? ShotStateType.Green : ShotStateType.Red,
            incoming.Length * 3.6, velocity.Length * 3.6, clearance, bounce, movement, (contact - stand).GroundLength));
    }

    /// <summary>The ball flies on by itself, bouncing and rolling, until the next point may start; the near player may follow it with their eyes only.</summary>
    private double FreeFlight(double time, Vec3 from, Vec3 velocity, bool nearWatches)
    {
        SetLastFlightEnd(time);
        if (_ball.Count == 0 || _ball[^1].Start != time)
        {
            _ball.Add(new BallSegment(BallMotion.Flying, time, time, from, velocity));
        }

        var t = time;
        var (p, v) = (from, velocity);
        for (var bounces = 0; bounces < 6 && v.Z * v.Z + 2 * BallSegment.Gravity * p.Z > 0.5; bounces++)
        {
            var dt = FlightTime(p, v);
            // The fence behind the court stops a ball in the air as well: one that flew on would pass through the
            // camera, which stands behind it, and fill the picture.
            if (FenceTime(p, v, dt) is { } atFence)
            {
                var toFence = new BallSegment(BallMotion.Flying, t, t + atFence, p, v);
                _ball[^1] = toFence;
                var hit = toFence.PositionAt(t + atFence);
                var moving = toFence.VelocityAt(t + atFence);
                t += atFence;
                (p, v) = (hit, moving with { Y = -moving.Y * 0.3 });
                _ball.Add(new BallSegment(BallMotion.Flying, t, t, p, v));
                dt = FlightTime(p, v);
            }

            var landedAt = new BallSegment(BallMotion.Flying, t, t + dt, p, v);
            _ball[^1] = landedAt with { Start = t, From = p, Velocity = v, End = t + dt };
            var spot = landedAt.PositionAt(t + dt) with { Z = 0 };
            var landingVelocity = landedAt.VelocityAt(t + dt);
            _events.Add(new BallEvent(t + dt, BallEventKind.Bounce, spot, spot.Y > 0, Math.Min(1, Math.Abs(landingVelocity.Z) / 6)));
            t += dt;
            (p, v) = (spot, new Vec3(landingVelocity.X * BounceGrip, landingVelocity.Y * BounceGrip, -landingVelocity.Z * Restitution));
            if (Math.Abs(p.Y) > CourtModel.HalfLength + 6)
            {
                // The wall or the fence behind the court stops it.
                v = v with { Y = -v.Y * 0.3 };
            }

            _ball.Add(new BallSegment(BallMotion.Flying, t, t, p, v));
        }

        // A roll ends short of the fence.
        var rollEnd = p.Y + v.Y / BallSegment.RollingDrag;
        if (Math.Abs(rollEnd) > Fence)
        {
            v = v with { Y = (Math.CopySign(Fence - 0.2, rollEnd) - p.Y) * BallSegment.RollingDrag };
        }

        _ball[^1] = new BallSegment(BallMotion.Rolling, t, t + 3, p, v with { Z = 0 });
        if (nearWatches)
        {
            _near.Wait(time + 0.5);
        }

        return Math.Max(t + 0.8, time + 2.4);
    }

    private void FinishAt(double seconds)
    {
        var t = Math.Max(_ball[^1].End, _ball[^1].Start);
        var rest = _ball[^1].PositionAt(_ball[^1].End);
        if (t < seconds)
        {
            _ball.Add(new BallSegment(BallMotion.Held, t, seconds + 1, rest, default));
        }

        _near.Wait(seconds + 1);
        _far.Wait(seconds + 1);
    }

    /// <summary>Ends the open segment of the ball at t, when one is open, so that the next one can start there.</summary>
    private void SetLastFlightEnd(double t)
    {
        if (_ball.Count > 0 && _ball[^1].End < t)
        {
            _ball[^1] = _ball[^1] with { End = t };
        }
    }

    private void CloseBall(double t)
    {
        if (_ball.Count > 0 && _ball[^1].End > t)
        {
            _ball[^1] = _ball[^1] with { End = t };
        }
    }

    private Vec3 VelocityOfBallAt(double t)
    {
        for (var i = _ball.Count - 1; i >= 0; i--)
        {
            if (_ball[i].Start <= t + 1e-9)
            {
                return _ball[i].VelocityAt(t);
            }
        }

        return default;
    }

    /// <summary>Where a player stands to meet a ball at a point with a stroke: beside it and a little behind it.</summary>
    private static Vec3 StrokeStand(PlayerTrack player, ShotType kind, Vec3 at)
    {
        var stroke = new Stroke(0, kind, at);
        var sideways = stroke.Overhead ? 0.25 : kind is ShotType.VolleyForehand or ShotType.VolleyBackhand ? 0.6 : 0.75;
        var right = stroke.OnRight ? 1 : -1;
        return (at - player.Right * (sideways * right) - player.Forward * (stroke.Overhead ? 0.2 : 0.35)).Ground;
    }

    /// <summary>The velocity that takes the ball from a point to a spot on the ground at about the given speed and over the net.</summary>
    private static (Vec3 Velocity, double Clearance) Aim(Vec3 from, Vec3 to, double speed)
    {
        var distance = (to - from).GroundLength;
        var time = distance / speed;
        Vec3 v = default;
        for (var i = 0; i < 4; i++)
        {
            v = VelocityFor(from, to, time);
            time *= v.Length / speed;
        }

        var clearance = 0.0;
        for (var i = 0; i < 60; i++)
        {
            v = VelocityFor(from, to, time);
            clearance = Clearance(from, v);
            if (clearance >= NetClearance)
            {
                break;
            }

            time *= 1.04;
        }

        return (v, clearance);
    }

    /// <summary>A high ball over the net man's head, landing deep.</summary>
    private Vec3 Lob(Vec3 from, Vec3 to) => VelocityFor(from, to, Between(2.2, 2.5));

    private static Vec3 VelocityFor(Vec3 from, Vec3 to, double time) =>
        new((to.X - from.X) / time, (to.Y - from.Y) / time, (to.Z - from.Z + 0.5 * BallSegment.Gravity * time * time) / time);

    /// <summary>How high the ball passes over the net (negative: into it); 0 for a ball that does not cross.</summary>
    private static double Clearance(Vec3 from, Vec3 v)
    {
        if (Math.Abs(v.Y) < 1e-9 || Math.Sign(-from.Y) != Math.Sign(v.Y))
        {
            return 0;
        }

        var t = -from.Y / v.Y;
        var z = from.Z + v.Z * t - 0.5 * BallSegment.Gravity * t * t;
        return z - CourtPainter.NetHeight(from.X + v.X * t);
    }

    /// <summary>Seconds until a flying ball reaches the ground.</summary>
    /// <summary>How far behind each baseline the fence stands, in metres from the net.</summary>
    private const double Fence = CourtModel.HalfLength + 6;

    /// <summary>When a flight of <paramref name="duration"/> seconds meets the fence, or none when it lands first.</summary>
    private static double? FenceTime(Vec3 from, Vec3 v, double duration)
    {
        if (Math.Abs(v.Y) < 1e-9 || Math.Abs(from.Y) >= Fence)
        {
            return null;
        }

        var dt = (Math.CopySign(Fence, v.Y) - from.Y) / v.Y;
        return dt > 0 && dt < duration ? dt : null;
    }

    private static double FlightTime(Vec3 from, Vec3 v) =>
        (v.Z + Math.Sqrt(v.Z * v.Z + 2 * BallSegment.Gravity * Math.Max(from.Z, 0))) / BallSegment.Gravity;

    /// <summary>Where and when the ball is met after its next bounce: rising, near the top of the bounce.</summary>
    private static (double Time, Vec3 At) AfterBounceContact(double hitTime, Vec3 from, Vec3 velocity, double height, bool addSegment = false, List<BallSegment>? path = null)
    {
        var flight = FlightTime(from, velocity);
        var first = new BallSegment(BallMotion.Flying, hitTime, hitTime + flight, from, velocity);
        var landing = first.VelocityAt(hitTime + flight);
        var spot = first.PositionAt(hitTime + flight) with { Z = 0 };
        var up = new Vec3(landing.X * BounceGrip, landing.Y * BounceGrip, -landing.Z * Restitution);
        var top = up.Z * up.Z / (2 * BallSegment.Gravity);
        var dt = up.Z / BallSegment.Gravity * (top > height ? 0.7 : 0.9);
        var second = new BallSegment(BallMotion.Flying, hitTime + flight, hitTime + flight + dt, spot, up);
        if (addSegment)
        {
            path!.Add(second);
        }

        return (hitTime + flight + dt, second.PositionAt(hitTime + flight + dt));
    }

    private Vec3 Best(int tries, Func<(double Cost, Vec3 Value)> candidate)
    {
        var best = candidate();
        for (var i = 1; i < tries; i++)
        {
            var next = candidate();
            if (next.Cost < best.Cost)
            {
                best = next;
            }
        }

        return best.Value;
    }

    private double Between(double low, double high) => low + _random.NextDouble() * (high - low);
}
