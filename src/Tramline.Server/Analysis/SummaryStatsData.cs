using System.Text.Json.Nodes;

using Tramline.Contracts.Metadata;

namespace Tramline.Server.Analysis;

/// <summary>
/// The match summary that goes into the video's document: per stroke the average outgoing speed (km/h), the shots
/// that landed in, the shot count and every outgoing speed; the player's running in metres.
/// </summary>
public sealed record SummaryStatsData(
    IReadOnlyDictionary<ShotType, float> AverageOutBallSpeed,
    IReadOnlyDictionary<ShotType, float> ShotIn,
    int NbTotalShots,
    IReadOnlyDictionary<ShotType, float> NbShots,
    float PlayerSprintDistanceNet,
    float PlayerSprintDistanceAverage,
    IReadOnlyDictionary<ShotType, IReadOnlyList<double>> OutBallSpeeds)
{
    /// <summary>The summary of the shots of a metadata file, and the player's total and per-shot running.</summary>
    public static SummaryStatsData Of(IEnumerable<ClipsData> clips, float runMetres)
    {
        var list = clips.Where(c => c.ShotData is not null).ToList();
        var byType = ShotDataUtil.AllShotTypes.ToDictionary(t => t, t => list.Where(c => c.ShotData!.ShotType == t).ToList());
        return new SummaryStatsData(
            byType.ToDictionary(p => p.Key, p => p.Value.Count == 0 ? 0f : p.Value.Average(c => c.OutBallSpeed)),
            byType.ToDictionary(p => p.Key, p => (float)p.Value.Count(c => c.ShotData!.ShotStateType == ShotStateType.Green)),
            list.Count,
            byType.ToDictionary(p => p.Key, p => (float)p.Value.Count),
            runMetres,
            list.Count == 0 ? 0 : runMetres / list.Count,
            byType.ToDictionary(p => p.Key, p => (IReadOnlyList<double>)p.Value.Select(c => (double)c.OutBallSpeed).ToList()));
    }

    /// <summary>The document's "SummaryStats" map.</summary>
    public JsonObject ToFields() => new()
    {
        ["AverageOutBallSpeed"] = PerStroke(AverageOutBallSpeed),
        ["ShotIn"] = PerStroke(ShotIn),
        ["NbTotalShots"] = NbTotalShots,
        ["NbShots"] = PerStroke(NbShots),
        ["PlayerSprintDistanceNet"] = PlayerSprintDistanceNet,
        ["PlayerSprintDistanceAverage"] = PlayerSprintDistanceAverage,
        ["OutBallSpeeds"] = new JsonObject(ShotDataUtil.AllShotTypes.Select(t =>
            KeyValuePair.Create(ShotDataUtil.SummaryKey(t), (JsonNode?)new JsonArray(OutBallSpeeds[t].Select(v => (JsonNode?)v).ToArray())))),
    };

    private static JsonObject PerStroke(IReadOnlyDictionary<ShotType, float> values) =>
        new(ShotDataUtil.AllShotTypes.Select(t => KeyValuePair.Create(ShotDataUtil.SummaryKey(t), (JsonNode?)values[t])));
}
