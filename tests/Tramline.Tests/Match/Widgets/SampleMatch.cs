using System.Text.Json;

using Tramline.App.Videos;
using Tramline.Contracts.Metadata;
using Tramline.Server.Sample;
using Tramline.Storage.Metadata;

namespace Tramline.Tests.Match.Widgets;

/// <summary>
/// The sample match as the simulation made it, without drawing its pictures: its metadata file as the app reads it,
/// and the summary that the back end writes into its document.
/// </summary>
internal static class SampleMatch
{
    public const int FrameRate = 30;
    public const double Seconds = 126;

    private static readonly Lazy<(string Json, Server.Analysis.SummaryStatsData Summary)> Simulated = new(() =>
    {
        var match = RallySimulation.Run(Seconds);
        var (metadata, summary) = SampleMetadata.Build(match, SampleMatchGenerator.Camera(), FrameRate, (int)(Seconds * FrameRate), "sample.mp4");
        return (metadata.ToJson(), summary);
    });

    public static TimeSpan Length => TimeSpan.FromSeconds(Seconds);

    /// <summary>A fresh copy of the metadata, read as the app reads the file.</summary>
    public static VideoMetadata Metadata() => VideoMetadataParser.Parse(Simulated.Value.Json)!;

    /// <summary>The summary as the app reads it from the video's document.</summary>
    public static SummaryStatsData Summary() =>
        JsonSerializer.Deserialize<SummaryStatsData>(Simulated.Value.Summary.ToFields().ToJsonString(), new JsonSerializerOptions { IncludeFields = true })!;

    /// <summary>The simulation's own figure for a kind of shot, as the back end keyed it.</summary>
    public static float Of(IReadOnlyDictionary<ShotType, float> figures, ShotType type) => figures[type];

    public static Server.Analysis.SummaryStatsData ServerSummary => Simulated.Value.Summary;
}
