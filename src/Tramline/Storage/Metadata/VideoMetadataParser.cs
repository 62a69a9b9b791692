using System.Text.Json;

namespace Tramline.Storage.Metadata;

/// <summary>
/// Reads a metadata file. Keys match the fields exactly, unknown keys are ignored and enumerations are integers. The
/// widgets index the arrays freely, so a missing array becomes an empty one; a file without its frame size is no
/// metadata, as is one that does not parse.
/// </summary>
public static class VideoMetadataParser
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 32,
    };

    /// <summary>The metadata of the text, or none when it is damaged or lacks its frame information.</summary>
    public static VideoMetadata? Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        VideoMetadata? metadata;
        try
        {
            metadata = JsonSerializer.Deserialize<VideoMetadata>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
        if (metadata?.InfoData is null)
            return null;
        metadata.ClipsData ??= [];
        metadata.FramesData ??= new FramesData();
        metadata.FramesData.BallFrameData ??= [];
        metadata.FramesData.PlayerFrameData ??= [];
        metadata.FramesData.RacketFrameData ??= [];
        // A null clip in the list would break every widget that walks the clips.
        metadata.ClipsData.RemoveAll(static clip => clip is null);
        return metadata;
    }

    /// <summary>The file's text as the metadata would write it; for tests and tools.</summary>
    public static string ToJson(VideoMetadata metadata) => JsonSerializer.Serialize(metadata, Options);
}
