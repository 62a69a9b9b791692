namespace Tramline.Server.Court;

/// <summary>
/// What the court finder saw: the six points, or none with a reason that a user can read. <see cref="Confidence"/>
/// is the share of the court's expected line pixels that were found (0 to 1), also for a refusal.
/// </summary>
public sealed record CourtFinding(CourtPoints? Points, double Confidence, string? Reason)
{
    public bool Found => Points is not null;

    public static CourtFinding Of(CourtPoints points, double confidence) => new(points, confidence, null);

    public static CourtFinding NotFound(string reason, double confidence = 0) => new(null, confidence, reason);
}
