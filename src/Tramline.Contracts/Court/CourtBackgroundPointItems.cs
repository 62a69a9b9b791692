using System.Text.Json.Serialization;

namespace Tramline.Contracts;

/// <summary>The six court keypoints that court detection answers, in camera pixels.</summary>
public sealed class CourtBackgroundPointItems
{
    [JsonInclude]
    [JsonPropertyName("BaseLeft")]
    public CourtBackgroundPoint? BaseLeft;

    [JsonInclude]
    [JsonPropertyName("BaseMid")]
    public CourtBackgroundPoint? BaseMid;

    [JsonInclude]
    [JsonPropertyName("BaseRight")]
    public CourtBackgroundPoint? BaseRight;

    [JsonInclude]
    [JsonPropertyName("ServiceLeft")]
    public CourtBackgroundPoint? ServiceLeft;

    [JsonInclude]
    [JsonPropertyName("ServiceMid")]
    public CourtBackgroundPoint? ServiceMid;

    [JsonInclude]
    [JsonPropertyName("ServiceRight")]
    public CourtBackgroundPoint? ServiceRight;
}
