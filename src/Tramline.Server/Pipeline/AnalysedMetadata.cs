using System.Text.Json.Nodes;

namespace Tramline.Server.Pipeline;

/// <summary>
/// The analysed-video metadata file and the match summary made from it. Without a shot analyser the file holds the
/// video's size and frame rate and no clips: nothing is made up.
/// </summary>
internal static class AnalysedMetadata
{
    /// <summary>The strokes by their number in the file, under their names in the summary.</summary>
    private static readonly string[] Strokes = ["forehand", "backhand", "volley_forehand", "volley_backhand", "serve", "smash"];

    /// <summary>The summary's per-stroke keys in the order the app declares them.</summary>
    private static readonly string[] SummaryOrder = ["backhand", "smash", "forehand", "serve", "volley_backhand", "volley_forehand"];

    public static JsonObject Empty(string fileName, VideoProbe probe) => new()
    {
        ["ClipsData"] = new JsonArray(),
        ["FramesData"] = new JsonObject
        {
            ["BallFrameData"] = new JsonArray(),
            ["PlayerFrameData"] = new JsonArray(),
            ["RacketFrameData"] = new JsonArray(),
        },
        ["InfoData"] = Info(fileName, probe),
    };

    /// <summary>Takes an analyser's file: it must be an object; missing parts become empty and the video's own facts fill the info.</summary>
    public static JsonObject? Accept(JsonNode? produced, string fileName, VideoProbe probe)
    {
        if (produced is not JsonObject metadata || metadata["ClipsData"] is not (null or JsonArray) || metadata["FramesData"] is not (null or JsonObject))
        {
            return null;
        }

        metadata["ClipsData"] ??= new JsonArray();
        var frames = metadata["FramesData"] as JsonObject ?? [];
        foreach (var kind in new[] { "BallFrameData", "PlayerFrameData", "RacketFrameData" })
        {
            frames[kind] ??= new JsonArray();
        }

        metadata["FramesData"] = frames;
        if (metadata["InfoData"] is not JsonObject)
        {
            metadata["InfoData"] = Info(fileName, probe);
        }

        return metadata;
    }

    /// <summary>The match summary of the document, counted from the clips.</summary>
    public static JsonObject Summary(JsonObject metadata)
    {
        var speeds = Strokes.ToDictionary(s => s, _ => new List<double>());
        var shotsIn = Strokes.ToDictionary(s => s, _ => 0);
        var movements = new List<double>();
        foreach (var clip in (metadata["ClipsData"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var shot = clip["ShotData"] as JsonObject;
            var type = (int)Number(shot?["ShotType"]);
            if (type < 0 || type >= Strokes.Length)
            {
                continue;
            }

            speeds[Strokes[type]].Add(Number(clip["OutBallSpeed"]));
            if (Number(shot?["ShotStateType"]) == 0)
            {
                shotsIn[Strokes[type]]++;
            }

            movements.Add(Number(clip["PlayerMovement"]));
        }

        static JsonObject PerStroke(Func<string, JsonNode> value)
        {
            var map = new JsonObject();
            foreach (var stroke in SummaryOrder)
            {
                map[stroke] = value(stroke);
            }

            return map;
        }

        return new JsonObject
        {
            ["AverageOutBallSpeed"] = PerStroke(s => speeds[s].Count == 0 ? 0.0 : Math.Round(speeds[s].Average(), 2)),
            ["ShotIn"] = PerStroke(s => shotsIn[s]),
            ["NbTotalShots"] = speeds.Values.Sum(l => l.Count),
            ["NbShots"] = PerStroke(s => speeds[s].Count),
            ["PlayerSprintDistanceNet"] = Math.Round(movements.Sum(), 2),
            ["PlayerSprintDistanceAverage"] = movements.Count == 0 ? 0.0 : Math.Round(movements.Average(), 2),
            ["OutBallSpeeds"] = PerStroke(s => new JsonArray([.. speeds[s].Select(v => (JsonNode)v)])),
        };
    }

    private static JsonObject Info(string fileName, VideoProbe probe) => new()
    {
        ["FileName"] = fileName,
        ["Width"] = probe.Width,
        ["Height"] = probe.Height,
        ["FrameRate"] = Math.Round(probe.FrameRate, 3),
    };

    private static double Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<double>(out var number) && double.IsFinite(number) ? number : 0;
}
