using System.Text.Json.Serialization;

namespace Tramline.Contracts;

/// <summary>A court keypoint in camera-image pixels.</summary>
public sealed class CourtBackgroundPoint
{
    [JsonInclude]
    [JsonPropertyName("X")]
    public int X;

    [JsonInclude]
    [JsonPropertyName("Y")]
    public int Y;
}
