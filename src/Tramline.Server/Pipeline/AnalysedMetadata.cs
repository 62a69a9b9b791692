using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts.Metadata;
using Tramline.Server.Analysis;

namespace Tramline.Server.Pipeline;

/// <summary>
/// The analysed-video metadata file and the match summary made from it. Without a shot analyser the file holds the
/// video's size and frame rate and no clips: nothing is made up.
/// </summary>
internal static class AnalysedMetadata
{
    public static VideoMetadata Empty(string fileName, VideoProbe probe) => new()
    {
        ClipsData = [],
        FramesData = new FramesData { BallFrameData = [], PlayerFrameData = [], RacketFrameData = [] },
        InfoData = Info(fileName, probe),
    };

    /// <summary>An analyser's file, when it is metadata: missing parts become empty and the video's own facts fill the info.</summary>
    public static VideoMetadata? Accept(string text, string fileName, VideoProbe probe)
    {
        VideoMetadata? metadata;
        try
        {
            metadata = VideoMetadata.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }

        if (metadata is null)
        {
            return null;
        }

        metadata.ClipsData ??= [];
        metadata.FramesData ??= new FramesData();
        metadata.FramesData.BallFrameData ??= [];
        metadata.FramesData.PlayerFrameData ??= [];
        metadata.FramesData.RacketFrameData ??= [];
        metadata.InfoData ??= Info(fileName, probe);
        return metadata;
    }

    /// <summary>The document's summary, counted from the clips; the player's running is the clips' movement added up.</summary>
    public static JsonObject Summary(VideoMetadata metadata)
    {
        var clips = metadata.ClipsData ?? [];
        return SummaryStatsData.Of(clips, clips.Sum(c => c.PlayerMovement)).ToFields();
    }

    private static InfoData Info(string fileName, VideoProbe probe) => new()
    {
        FileName = fileName,
        Width = probe.Width,
        Height = probe.Height,
        FrameRate = (float)Math.Round(probe.FrameRate, 3),
    };
}
