/*
 * Exposes one day part's type and its on/off state as an observable value.
 */
using Tramline.Common.Observables;

namespace Tramline.App.Users.MatchDays;

public interface IMatchDayPartItemData
{
    MatchDayPartItemType DayPartType { get; }

    IUpdatingValue<bool> IsActive { get; }
}
