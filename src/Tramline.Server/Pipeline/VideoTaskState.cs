using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Server.Court;

namespace Tramline.Server.Pipeline;

/// <summary>What the pipeline remembers of one video between passes and across restarts.</summary>
internal sealed class VideoTaskState
{
    private static readonly JsonSerializerOptions Json = new() { DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull };

    /// <summary>The document as it was when its owner deleted it.</summary>
    public JsonObject? Deleted { get; set; }

    /// <summary>Deleted with "keepVideo": the files stay, and the document comes back at <see cref="RestoreAtMs"/> unless written again.</summary>
    public bool KeepFiles { get; set; }

    public long RestoreAtMs { get; set; }

    /// <summary>The furthest status that a pass reached for the document as it now stands.</summary>
    public int Stage { get; set; }

    public VideoProbe? Probe { get; set; }

    public CourtPoints? Court { get; set; }

    /// <summary>The minutes were taken for this video: a new analysis of it costs nothing more.</summary>
    public bool Debited { get; set; }

    /// <summary>Since when the document has waited for its file.</summary>
    public long WaitingSinceMs { get; set; }

    /// <summary>A live recording's clips that were taken in, by name; bad ones are listed apart.</summary>
    public List<string> Clips { get; set; } = [];

    public List<string> BadClips { get; set; } = [];

    /// <summary>When the end of a live recording was first seen.</summary>
    public long LiveEndSeenMs { get; set; }

    /// <summary>The video is this server's sample match: its metadata and summary are known, and it costs no minutes.</summary>
    public string? Sample { get; set; }

    /// <summary>Passes in a row that ended in an error of the server's rather than a status.</summary>
    public int FailedPasses { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static VideoTaskState FromJson(string? text) =>
        string.IsNullOrEmpty(text) ? new VideoTaskState() : JsonSerializer.Deserialize<VideoTaskState>(text, Json) ?? new VideoTaskState();
}
