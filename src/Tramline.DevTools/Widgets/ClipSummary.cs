using Tramline.App.Videos;
using Tramline.Contracts.Metadata;

namespace Tramline.DevTools.Widgets;

/// <summary>
/// The match summary of a metadata file's clips, counted as the back end counts it: shots per kind, shots in (a
/// green verdict) and the average speed off the racket. The widgets scene reads a local file that no back end
/// has summarised.
/// </summary>
public static class ClipSummary
{
    public static SummaryStatsData Of(IEnumerable<ClipsData> clips)
    {
        var list = clips.Where(static c => c.ShotData is not null).ToList();
        ShotSummaryData PerKind(Func<List<ClipsData>, float> figure)
        {
            float Of(ShotType type) => figure([.. list.Where(c => c.ShotData!.ShotType == type)]);
            return new ShotSummaryData
            {
                backhand = Of(ShotType.Backhand),
                smash = Of(ShotType.Smash),
                forehand = Of(ShotType.Forehand),
                serve = Of(ShotType.Serve),
                volley_backhand = Of(ShotType.VolleyBackhand),
                volley_forehand = Of(ShotType.VolleyForehand),
            };
        }
        return new SummaryStatsData
        {
            NbTotalShots = list.Count,
            NbShots = PerKind(static c => c.Count),
            ShotIn = PerKind(static c => c.Count(static s => s.ShotData!.ShotStateType == ShotStateType.Green)),
            AverageOutBallSpeed = PerKind(static c => c.Count == 0 ? 0 : c.Average(static s => s.OutBallSpeed)),
        };
    }
}
