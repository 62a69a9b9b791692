using Tramline.App.Users;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Explore.Filter;

/// <summary>
/// One part of one day in the filter's week: pressed while editing, it flips the shown choice, which the panel
/// commits on Back. Leaving or entering edit mode, and every stored change, shows the stored choice again.
/// </summary>
public sealed class MatchDayFilterButton : KitButton
{
    private readonly Icon _check;
    private IMatchDayPartItemData? _part;
    private IUpdatingValue<bool>? _isEditModeActive;

    public MatchDayFilterButton(MatchDayItemType itemType, MatchDayPartItemType partItemType)
        : base(ButtonStyles.Chip, name: Loc.T(itemType.ToString()) + " " + Loc.T(partItemType.ToString()).ToLowerInvariant())
    {
        ItemType = itemType;
        PartItemType = partItemType;
        SelectedStyle = ButtonStyles.ChipSelected with { Capsule = false };
        Style = ButtonStyles.Chip with { Capsule = false };
        Size = SizeRule.Flexible(height: Metrics.MinTarget * 0.8f);
        Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        // The check says "chosen" beside the colour.
        _check = AddInk(Add(new Icon(Icons.Check, Metrics.IconSmall) { Name = "Chosen" }));
        _check.Active = false;
        Clicked += OnPressed;
    }

    public MatchDayItemType ItemType { get; }

    public MatchDayPartItemType PartItemType { get; }

    /// <summary>The shown choice, which may differ from the stored one while editing.</summary>
    public bool CurrentState { get; private set; }

    public void Init(IMatchDayPartItemData part, IUpdatingValue<bool> isEditModeActive)
    {
        Dispose();
        _part = part;
        _isEditModeActive = isEditModeActive;
        part.IsActive.Subscribe(CheckData);
        isEditModeActive.Subscribe(CheckEditMode);
        CheckEditMode();
    }

    public void CheckEditMode()
    {
        Interactable = _isEditModeActive?.Value ?? false;
        CheckData();
    }

    public void CheckData() => SetState(_part?.IsActive.Value ?? false);

    public void SetState(bool state)
    {
        CurrentState = state;
        Selected = state;
        _check.Active = state;
    }

    public MatchDayPartItemData GetData() => new(PartItemType, CurrentState);

    public void Dispose()
    {
        _part?.IsActive.Unsubscribe(CheckData);
        _isEditModeActive?.Unsubscribe(CheckEditMode);
        _part = null;
        _isEditModeActive = null;
    }

    private void OnPressed()
    {
        if (_isEditModeActive?.Value == true)
            SetState(!CurrentState);
    }
}
