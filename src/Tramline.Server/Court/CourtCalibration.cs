using System.Text.Json.Serialization;

namespace Tramline.Server.Court;

/// <summary>
/// Four points placed by hand, in picture pixels: the two ends of the near baseline's singles part and of the near
/// service line, where each meets a singles sideline. Which of each pair is left does not matter.
/// </summary>
public sealed record CourtCalibration(
    [property: JsonPropertyName("BaselineP1")] CourtPoint BaselineP1,
    [property: JsonPropertyName("BaselineP2")] CourtPoint BaselineP2,
    [property: JsonPropertyName("ServicelineP1")] CourtPoint ServicelineP1,
    [property: JsonPropertyName("ServicelineP2")] CourtPoint ServicelineP2);
