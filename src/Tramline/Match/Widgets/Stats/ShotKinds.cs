using Tramline.App.Videos;

namespace Tramline.Match.Widgets.Stats;

/// <summary>The six kinds of shot in the order the summary charts show them, with their figure in a summary.</summary>
public static class ShotKinds
{
    public static IReadOnlyList<string> Names { get; } = ["Forehand", "Backhand", "Volley Forehand", "Volley Backhand", "Serve", "Smash"];

    public static IReadOnlyList<float> Values(ShotSummaryData data) =>
        [data.forehand, data.backhand, data.volley_forehand, data.volley_backhand, data.serve, data.smash];
}
