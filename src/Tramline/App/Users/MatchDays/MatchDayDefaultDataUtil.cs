namespace Tramline.App.Users.MatchDays;

/// <summary>The availability grid of a profile that has none stored: every part of every day off.</summary>
public static class MatchDayDefaultDataUtil
{
    /// <summary>Monday to Sunday, each with Morning to Evening.</summary>
    public static MatchDayItemData[] GetDefaultData() =>
        [.. MatchDayItemTypeUtil.All.Select(static day =>
            new MatchDayItemData(day, [.. MatchDayPartItemTypeUtil.All.Select(static part => new MatchDayPartItemData(part, false))]))];
}
