using System.Text.Json.Serialization;

namespace Tramline.Contracts.Metadata;

/// <summary>A clip's frames, numbered from 0 at the video's start.</summary>
public sealed class TimeRange
{
    public int StartFrame;
    public int EndFrame;

    [JsonIgnore]
    public float FramesDuration => EndFrame - StartFrame;

    public float DurationInSeconds(float frameRate) => (EndFrame - StartFrame) / frameRate;
}
