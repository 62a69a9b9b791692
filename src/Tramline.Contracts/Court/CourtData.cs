using System.Text.Json.Serialization;

namespace Tramline.Contracts;

// The court records name and include their fields, so that the back end's web options (camel case, properties only)
// read and write them with the same keys as the app's field options.

/// <summary>The answer of the court-detection service.</summary>
public sealed class CourtData
{
    [JsonInclude]
    [JsonPropertyName("CourtPoints")]
    public CourtBackgroundPointItems? CourtPoints;
}
