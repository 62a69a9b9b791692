namespace Tramline.App.Users.MatchDays;

/// <summary>A day of the week in the availability grid, Monday first.</summary>
public enum MatchDayItemType
{
    Monday = 0,
    Tuesday = 1,
    Wednesday = 2,
    Thursday = 3,
    Friday = 4,
    Saturday = 5,
    Sunday = 6,
}

public static class MatchDayItemTypeUtil
{
    /// <summary>Every member, in declaration order.</summary>
    public static IReadOnlyList<MatchDayItemType> All { get; } = Enum.GetValues<MatchDayItemType>();
}
