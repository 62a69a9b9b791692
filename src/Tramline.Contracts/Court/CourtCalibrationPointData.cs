using System.Text.Json.Serialization;

namespace Tramline.Contracts;

/// <summary>A point in camera-image pixels, origin at the top left, y growing downwards.</summary>
public sealed class CourtCalibrationPointData
{
    [JsonInclude]
    [JsonPropertyName("X")]
    public int X;

    [JsonInclude]
    [JsonPropertyName("Y")]
    public int Y;
}
