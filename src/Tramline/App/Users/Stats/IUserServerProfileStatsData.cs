namespace Tramline.App.Users.Stats;

public interface IUserServerProfileStatsData
{
    StatItemsData[] Stats { get; }

    /// <summary>The mean of the groups' mean progress, from 0 to 1.</summary>
    float OverallPercent { get; }
}
