using Tramline.App.Users.MatchDays;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Profile.About;

/// <summary>
/// One cell of the match-day grid: a part of one day, filled with the accent and checked when the player is free
/// then. In edit mode a press flips what the cell shows; the stored value changes only when the grid is saved.
/// </summary>
public sealed class MatchDayButton : KitButton
{
    /// <summary>A free cell: the accent, edged in the accent ink, which stands out at 3:1 also on the light card.</summary>
    public static readonly ButtonStyle Available = ButtonStyles.ChipSelected with { Capsule = false, Corner = Metrics.ControlCorner / 2, Outline = Palette.AccentInk };
    private static readonly ButtonStyle NotAvailable = ButtonStyles.Chip with { Capsule = false, Corner = Metrics.ControlCorner / 2 };

    private IMatchDayPartItemData? _matchDayPartItemData;
    private IUpdatingValue<bool>? _isEditModeActive;
    private bool _currentState;

    public MatchDayButton(MatchDayItemType itemType, MatchDayPartItemType partItemType)
        : base(NotAvailable, icon: Icons.Check, name: itemType + " " + partItemType)
    {
        ItemType = itemType;
        PartItemType = partItemType;
        Size = SizeRule.Flexible(height: 84);
        Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        Clicked += () =>
        {
            if (_isEditModeActive?.Value == true)
                SetState(!_currentState);
        };
    }

    public MatchDayItemType ItemType { get; }

    public MatchDayPartItemType PartItemType { get; }

    /// <summary>What the cell shows: free or not, which may differ from the stored value while editing.</summary>
    public bool CurrentState => _currentState;

    public void Init(IMatchDayPartItemData matchDayPartItemData, IUpdatingValue<bool> isEditModeActive)
    {
        Dispose();
        _matchDayPartItemData = matchDayPartItemData;
        _isEditModeActive = isEditModeActive;
        matchDayPartItemData.IsActive.Subscribe(CheckData);
        isEditModeActive.Subscribe(CheckEditMode);
        CheckEditMode();
    }

    /// <summary>Pressable only in edit mode; entering or leaving it shows the stored value again.</summary>
    public void CheckEditMode()
    {
        Interactable = _isEditModeActive?.Value == true;
        CheckData();
    }

    public void CheckData()
    {
        _currentState = _matchDayPartItemData?.IsActive.Value ?? false;
        CheckColor();
    }

    public void SetState(bool state)
    {
        _currentState = state;
        CheckColor();
    }

    /// <summary>The fill says it, and the check mark says it without colour.</summary>
    public void CheckColor()
    {
        Style = _currentState ? Available : NotAvailable;
        Icon!.Active = _currentState;
    }

    /// <summary>Outside edit mode the grid is read, not greyed out, though it can't be pressed.</summary>
    protected override void OnStateChanged()
    {
        base.OnStateChanged();
        Alpha = 1;
    }

    public MatchDayPartItemData GetData() => new(_matchDayPartItemData?.DayPartType ?? PartItemType, _currentState);

    public void Dispose()
    {
        _matchDayPartItemData?.IsActive.Unsubscribe(CheckData);
        _isEditModeActive?.Unsubscribe(CheckEditMode);
        _matchDayPartItemData = null;
        _isEditModeActive = null;
    }
}
