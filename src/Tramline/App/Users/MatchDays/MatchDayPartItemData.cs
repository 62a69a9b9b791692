/*
 * Holds a day part's fixed type and its changeable on/off value, and converts both to and from the
 * stored form.
 */
using Tramline.Common.Diagnostics;
using Tramline.Common.Observables;

namespace Tramline.App.Users.MatchDays;

/// <summary>One part of a day in the availability grid, on or off.</summary>
public sealed class MatchDayPartItemData : IMatchDayPartItemData
{
    public MatchDayPartItemData()
    {
    }

    public MatchDayPartItemData(MatchDayPartItemType dayPartType, bool isActive)
    {
        DayPartType = dayPartType;
        IsActiveLocal.Value = isActive;
    }

    public MatchDayPartItemData(MatchDayPartItemDataSaveFormat data)
        : this(data.DayPartType, data.IsActive)
    {
    }

    public MatchDayPartItemType DayPartType { get; }

    public UpdatingValue<bool> IsActiveLocal { get; } = new();

    /// <summary>
    /// The same object as IsActiveLocal, so a value written there shows here.
    /// </summary>
    public IUpdatingValue<bool> IsActive => IsActiveLocal;

    public static implicit operator MatchDayPartItemDataSaveFormat(MatchDayPartItemData data) =>
        new() { DayPartType = data.DayPartType, IsActive = data.IsActiveLocal.Value };

    /// <summary>
    /// Copies only the on/off value and ignores DayPartType, so the caller must pair matching
    /// parts; the observable object itself is kept, not replaced.
    /// </summary>
    public void UpdateData(MatchDayPartItemData data) => IsActiveLocal.Value = data.IsActiveLocal.Value;

    public override string ToString() => ObjectDumper.Dump(this);
}
