namespace Tramline.App.Users.MatchDays;

/// <summary>A part of the day in the availability grid.</summary>
public enum MatchDayPartItemType
{
    Morning = 0,
    Noon = 1,
    Afternoon = 2,
    Evening = 3,
}

public static class MatchDayPartItemTypeUtil
{
    /// <summary>Every member, in declaration order.</summary>
    public static IReadOnlyList<MatchDayPartItemType> All { get; } = Enum.GetValues<MatchDayPartItemType>();
}
