using System.Text.Json.Serialization;

namespace Tramline.Contracts;

/// <summary>The "json" part of an image-processing request: the job, and for "calibrate" the four hand-placed points.</summary>
public sealed record JobData(
    [property: JsonPropertyName("job")] string Job,
    [property: JsonPropertyName("CourtCalibration2D")] CourtCalibration2DData? CourtCalibration2D)
{
    public const string Detect = "detect";
    public const string Calibrate = "calibrate";
}
