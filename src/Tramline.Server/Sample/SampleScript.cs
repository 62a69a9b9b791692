using Tramline.Contracts.Metadata;

namespace Tramline.Server.Sample;

/// <summary>
/// The points of the sample match: who serves, the near player's strokes in order with their verdicts, and how a
/// point that the near player's last stroke does not end comes to its end. Early points show every stroke.
/// </summary>
internal static class SampleScript
{
    public static readonly IReadOnlyList<PointPlan> Points =
    [
        Near([S, F, B, F.Out]),
        Far([B, F, VF], PointEnding.NearWinner),
        Near([S.Out, S, B, F], PointEnding.FarError),
        Far([F, B, F, VB, Sm], PointEnding.NearWinner),
        Near([S, F, VF.Out]),
        Far([B, F, B.Out]),
        Near([S, B, F, VB, Sm.Out]),
        Far([F, B, F], PointEnding.NearWinner),
        Near([S.Out, S.Out]),
        Far([B, VF, VB.Out]),
        Near([S, F, B, Sm], PointEnding.NearWinner),
        Far([F, B, F, B], PointEnding.FarError),
        Near([S, VF], PointEnding.NearWinner),
        Far([F, F, B.Out]),
    ];

    private static PlannedShot S => new(ShotType.Serve, true);

    private static PlannedShot F => new(ShotType.Forehand, true);

    private static PlannedShot B => new(ShotType.Backhand, true);

    private static PlannedShot VF => new(ShotType.VolleyForehand, true);

    private static PlannedShot VB => new(ShotType.VolleyBackhand, true);

    private static PlannedShot Sm => new(ShotType.Smash, true);

    private static PointPlan Near(PlannedShot[] shots, PointEnding ending = PointEnding.NearShot) => new(true, shots, ending);

    private static PointPlan Far(PlannedShot[] shots, PointEnding ending = PointEnding.NearShot) => new(false, shots, ending);
}

internal sealed record PlannedShot(ShotType Kind, bool In)
{
    public PlannedShot Out => this with { In = false };
}

internal sealed record PointPlan(bool NearServes, IReadOnlyList<PlannedShot> NearShots, PointEnding Ending);

/// <summary>How a point ends when the near player's last stroke lands in: the far player misses it, or hits out.</summary>
internal enum PointEnding
{
    NearShot,
    NearWinner,
    FarError,
}
