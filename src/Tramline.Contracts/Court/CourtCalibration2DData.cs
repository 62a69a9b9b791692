using System.Text.Json.Serialization;

namespace Tramline.Contracts;

/// <summary>The manual court calibration: two points on the baseline and two on the service line.</summary>
public sealed class CourtCalibration2DData
{
    [JsonInclude]
    [JsonPropertyName("BaselineP1")]
    public CourtCalibrationPointData? BaselineP1;

    [JsonInclude]
    [JsonPropertyName("BaselineP2")]
    public CourtCalibrationPointData? BaselineP2;

    [JsonInclude]
    [JsonPropertyName("ServicelineP1")]
    public CourtCalibrationPointData? ServicelineP1;

    [JsonInclude]
    [JsonPropertyName("ServicelineP2")]
    public CourtCalibrationPointData? ServicelineP2;
}
