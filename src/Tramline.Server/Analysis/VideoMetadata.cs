using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tramline.Server.Analysis;

/// <summary>
/// The analysed video's metadata file that the app reads beside the video: its shots, the ball, player and racket
/// in every frame, and the frame size and rate. Plain data: each field's name is its key in the file.
/// </summary>
public sealed class VideoMetadata
{
    public List<ClipsData>? ClipsData;
    public FramesData? FramesData;
    public InfoData? InfoData;

    /// <summary>Keys exactly as the fields are named, enumerations as integers, and null values written out.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The name of the metadata file of a video file: its name without extension and "_metadata.json".</summary>
    public static string FileNameFor(string videoFileName) => Path.GetFileNameWithoutExtension(videoFileName) + "_metadata.json";

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static VideoMetadata? Parse(string json) => JsonSerializer.Deserialize<VideoMetadata>(json, Json);
}

/// <summary>The analysed video's frame size in pixels and its frame rate.</summary>
public sealed class InfoData
{
    public string? FileName;
    public int Width;
    public int Height;
    public float FrameRate;
}
