namespace Tramline.App.Users.MatchDays;

/// <summary>The weekly availability grid: days, each with parts that are on or off.</summary>
public interface IUserServerProfileMatchDayData
{
    IMatchDayItemData[] DayItems { get; }
}
