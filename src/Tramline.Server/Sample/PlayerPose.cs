/*
 * Computes a figure's joints for any moment directly from a PlayerTrack, keeping no state between
 * calls, so times can be asked for in any order. Of places feet, hips, shoulders and head from the
 * track's position and speed, then moves the racket head through the swing under way, if there is
 * one. The hand comes last, because it is derived from the racket head and its shoulder.
 */
namespace Tramline.Server.Sample;

/// <summary>A player's body and racket at one moment, in court metres: enough joints to draw a figure and track it.</summary>
internal readonly record struct PlayerPose(
    Vec3 Feet, Vec3 LeftFoot, Vec3 RightFoot, Vec3 Hip, Vec3 Shoulder, Vec3 Head,
    Vec3 RacketShoulder, Vec3 Hand, Vec3 RacketHead, Vec3 FreeShoulder, Vec3 FreeHand, double Speed)
{
    public const double RacketLength = 0.42;

    public static PlayerPose Of(PlayerTrack track, double t)
    {
        var p = track.PositionAt(t);
        // Central difference over 0.04 s; multiplying by 25 gives metres per second.
        var motion = (track.PositionAt(t + 0.02) - track.PositionAt(t - 0.02)) * 25;
        var speed = motion.GroundLength;
        Vec3 right = track.Right, forward = track.Forward, up = new(0, 0, 1);

        // Running: the feet swing along the way the player goes, more the faster.
        var stride = Math.Min(speed / 4, 1) * 0.32;
        // Below 0.05 m/s the direction falls back to forward, which avoids dividing by zero when
        // standing still.
        var along = speed > 0.05 ? motion * (1 / speed) : forward;
        var swing = Math.Sin(t * Math.PI * 2 * 2.4) * stride;
        var leftFoot = p - right * 0.14 + along * swing;
        var rightFoot = p + right * 0.14 - along * swing;
        var bob = Math.Abs(Math.Sin(t * Math.PI * 2 * 2.4)) * stride * 0.15;
        var hip = p + up * (0.92 + bob);
        var shoulder = p + up * (1.42 + bob);
        var head = p + up * (1.66 + bob);
        var racketShoulder = shoulder + right * 0.2;
        var freeShoulder = shoulder - right * 0.2;

        var ready = p + right * 0.32 + forward * 0.45 + up * 1.05;
        var racket = ready;
        var freeHand = p - right * 0.3 + forward * 0.25 + up * 1.0;
        // The pattern fails on null, so between strokes the racket and free hand keep their ready
        // positions.
        if (track.SwingAt(t) is var (stroke, phase))
        {
            var side = stroke.OnRight ? 1 : -1;
            var volley = stroke.Kind is Contracts.Metadata.ShotType.VolleyForehand or Contracts.Metadata.ShotType.VolleyBackhand;
            // Volleys take a short backswing measured from the contact point, other strokes a
            // longer one measured from the body; side mirrors both for the backhand.
            var back = stroke.Overhead ? p + right * 0.2 - forward * 0.35 + up * 1.3
                : volley ? stroke.Contact + right * (0.25 * side) - forward * 0.35 + up * 0.15
                : p + right * (1.0 * side) - forward * 0.8 + up * 0.9;
            var through = stroke.Overhead ? p - right * 0.45 + forward * 0.35 + up * 0.85
                : volley ? stroke.Contact + forward * 0.25 - right * (0.2 * side)
                : p - right * (0.6 * side) + forward * 0.25 + up * 1.65;
            if (phase < 0)
            {
                var u = phase + 1;
                // The fifth power holds the racket back and then whips it into contact: at u =
                // 0.65 it has covered only about 2% of the way from back. At u = 1 it is exactly
                // at the contact point, where the follow-through begins.
                racket = u < 0.35 ? Vec3.Lerp(ready, back, Smooth(u / 0.35)) : Vec3.Lerp(back, stroke.Contact, Math.Pow((u - 0.35) / 0.65, 5));
            }
            else
            {
                racket = phase < 0.6 ? Vec3.Lerp(stroke.Contact, through, 1 - Math.Pow(1 - phase / 0.6, 5)) : Vec3.Lerp(through, ready, Smooth((phase - 0.6) / 0.4));
            }

            if (stroke.Overhead && phase < 0)
            {
                // The free arm points up at the ball before the strike.
                freeHand = Vec3.Lerp(freeHand, freeShoulder + up * 0.55 + forward * 0.15, Smooth(Math.Min(1, (phase + 1) * 2)));
            }
        }

        var axis = racket - racketShoulder;
        var reach = axis.Length;
        // The hand lies on the line from shoulder to racket head. Below a reach of 0.7 m the
        // racket is drawn shorter, at 60% of the reach, so the hand never falls behind the
        // shoulder.
        var hand = reach > 1e-6 ? racket - axis * (Math.Min(RacketLength, reach * 0.6) / reach) : racket;
        return new PlayerPose(p, leftFoot, rightFoot, hip, shoulder, head, racketShoulder, hand, racket, freeShoulder, freeHand, speed);
    }

    private static double Smooth(double s)
    {
        // Clamping stops Lerp overshooting; the cubic has zero slope at 0 and 1, so movements
        // start and stop gently.
        s = Math.Clamp(s, 0, 1);
        return s * s * (3 - 2 * s);
    }
}
