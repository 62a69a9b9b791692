namespace Tramline.App.Users.MatchDays;

public interface IMatchDayItemData
{
    MatchDayItemType DayType { get; }

    IMatchDayPartItemData[] PartItems { get; }

    /// <summary>Any part of the day is active.</summary>
    bool IsActive { get; }
}
