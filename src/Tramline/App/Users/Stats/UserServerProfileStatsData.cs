using Tramline.Common.Diagnostics;
using Tramline.Common.Logging;

namespace Tramline.App.Users.Stats;

/// <summary>The skill statistics of a profile: groups of items with a progress each.</summary>
public sealed class UserServerProfileStatsData : IUserServerProfileStatsData
{
    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(UserServerProfileStatsData));

    /// <summary>The default statistics, none assessed yet.</summary>
    public UserServerProfileStatsData()
    {
        Stats = StatsDefaultDataUtil.GetDefaultData();
    }

    public UserServerProfileStatsData(UserServerProfileStatsDataSaveFormat data)
        : this() => UpdateData(data);

    public StatItemsData[] Stats { get; private set; }

    public float OverallPercent
    {
        get
        {
            if (Stats.Length == 0)
                return 0;
            var sum = 0f;
            foreach (var group in Stats)
            {
                var items = group.StatItems ?? [];
                if (items.Length > 0)
                    sum += items.Sum(static i => i.ProgressLocal.Value) / 100f / items.Length;
            }
            return sum / Stats.Length;
        }
    }

    public static implicit operator UserServerProfileStatsDataSaveFormat(UserServerProfileStatsData data) =>
        new() { Stats = [.. data.Stats.Select(static g => (StatItemsDataSaveFormat)g)] };

    /// <summary>
    /// Folds stored statistics in by position: each local item takes the name and progress of the stored item at
    /// its place. An item or group that the store lacks keeps its local value, so one missing item never costs the
    /// others; stored groups and items beyond the local ones are ignored. A mismatch is logged as a warning.
    /// </summary>
    public void UpdateData(UserServerProfileStatsDataSaveFormat? data)
    {
        var stored = data?.Stats ?? [];
        var linedUp = data?.Stats is not null && stored.Length >= Stats.Length;
        for (var i = 0; i < Stats.Length && i < stored.Length; i++)
        {
            if (stored[i] is null)
            {
                linedUp = false;
                continue;
            }
            linedUp &= Stats[i].UpdateData(new StatItemsData(stored[i]));
        }
        if (!linedUp)
            DebugLogUtil.LogWarning("The stored statistics do not line up with the local ones; the local values stay where the store has none.");
    }

    public override string ToString() => ObjectDumper.Dump(this);
}
