using System.Text.Json.Serialization;

namespace Tramline.Server.Court;

/// <summary>
/// The six court points that the app places and the analyser starts from, in picture pixels: where the near
/// baseline and the near service line meet the singles sidelines and the centre line (the centre mark and the T).
/// "Left" is the left of the picture, seen from behind the near baseline.
/// </summary>
public sealed record CourtPoints(
    [property: JsonPropertyName("BaseLeft")] CourtPoint BaseLeft,
    [property: JsonPropertyName("BaseMid")] CourtPoint BaseMid,
    [property: JsonPropertyName("BaseRight")] CourtPoint BaseRight,
    [property: JsonPropertyName("ServiceLeft")] CourtPoint ServiceLeft,
    [property: JsonPropertyName("ServiceMid")] CourtPoint ServiceMid,
    [property: JsonPropertyName("ServiceRight")] CourtPoint ServiceRight)
{
    /// <summary>The points by their names, in the order above.</summary>
    public IReadOnlyList<(string Name, CourtPoint Point)> Named =>
    [
        ("BaseLeft", BaseLeft), ("BaseMid", BaseMid), ("BaseRight", BaseRight),
        ("ServiceLeft", ServiceLeft), ("ServiceMid", ServiceMid), ("ServiceRight", ServiceRight),
    ];
}
