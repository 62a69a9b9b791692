using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tramline.Contracts.Metadata;

/// <summary>
/// The analysed video's metadata, in the file that the back end writes beside the video: its shots, the tracked
/// ball, player and racket in every frame, and the frame size and rate. Each field's name is its key.
/// </summary>
public sealed class VideoMetadata
{
    /// <summary>Keys exactly as the fields are named, enumerations as integers, and null values written out.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The clips (one per shot) in playing order.</summary>
    public List<ClipsData>? ClipsData;

    public FramesData? FramesData;

    public InfoData? InfoData;

    /// <summary>The name of the metadata file of a video file: its name without extension and "_metadata.json".</summary>
    public static string FileNameFor(string videoFileName) => Path.GetFileNameWithoutExtension(videoFileName) + "_metadata.json";

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Reads a whole file at once; the app reads its large files with its own streaming parser.</summary>
    public static VideoMetadata? Parse(string json) => JsonSerializer.Deserialize<VideoMetadata>(json, Json);
}
