/*
 * Builds a grid of cell buttons once, in the constructor, and fills it with a player's data in
 * Init, which may be called again for other data. One edit mode value, shared with the cells,
 * drives the view: the edit button turns it on, Cancel and Save turn it off, and CheckEditView
 * shows either the edit button or the Cancel and Save row. Approve collects the grid with GetData,
 * hands it to the callback given to Init, and leaves edit mode. ReturnToEdit turns the mode on
 * again without reloading the cells.
 */
using Tramline.App.Users.MatchDays;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.About;

/// <summary>
/// When the player is free for a match: a grid of the seven days by four parts of the day, edited in place and
/// saved as a whole.
/// </summary>
public sealed class ProfileMatchDayBox : Panel
{
    private readonly KitButton _editButton;
    private readonly KitButton _approveEditButton;
    private readonly KitButton _declineEditButton;
    private readonly Node _editRow;
    /// <summary>
    /// Filled row by row, all days of one part before the next part. Lookups go by day and part,
    /// not by position, so the order matters only for the layout.
    /// </summary>
    private readonly List<MatchDayButton> _matchDayButtons = [];
    /// <summary>
    /// One object for the life of the box, handed to cells in Init. Listeners from an earlier Init
    /// would stay on it unless Dispose took them off.
    /// </summary>
    private readonly UpdatingValue<bool> _isEditModeActive = new();
    private IUserServerProfileMatchDayData? _userServerProfileMatchDayData;
    /// <summary>
    /// Null makes the box read only: CheckEditView then hides both the edit button and the edit
    /// row.
    /// </summary>
    private Action<MatchDayItemData[]>? _onMatchDayDataChanged;

    public ProfileMatchDayBox()
    {
        Name = nameof(ProfileMatchDayBox);
        CornerRadius = Metrics.CardCorner;
        this.Tint(Palette.Surface);
        Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding), Spacing = Metrics.Gap };
        Size = SizeRule.FitHeightOnly;
        _editButton = Kit.QuietIconButton(Icons.Settings, Loc.T("Edit match days"));
        Add(Kit.Inline(Metrics.GapSmall, Kit.Text(Loc.T("Match days"), TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text).WithGrow(), _editButton));
        Add(Kit.Caption(Loc.T("When you are free to play. A check marks a free time.")));

        var grid = Add(Kit.Column(Metrics.GapSmall));
        // The empty label takes the same fixed width as the part names below, so the day headings
        // stand over their cells.
        var header = grid.Add(Kit.Inline(Metrics.GapSmall, PartLabel("")));
        foreach (var day in Enum.GetValues<MatchDayItemType>())
            header.Add(Kit.Text(DayLetter(day), TypeScale.CaptionStrong with { MaxLines = 1, Align = Engine.Text.TextAlign.Center }, Palette.MutedText)).WithGrow();
        foreach (var part in Enum.GetValues<MatchDayPartItemType>())
        {
            var row = grid.Add(Kit.Inline(Metrics.GapSmall, PartLabel(PartName(part))));
            // Runs through the days in the same order as the header, which puts each cell under
            // its own day.
            foreach (var day in Enum.GetValues<MatchDayItemType>())
                _matchDayButtons.Add(row.Add(new MatchDayButton(day, part)));
        }

        _declineEditButton = Kit.SecondaryButton(Loc.T("Cancel"));
        _approveEditButton = Kit.PrimaryButton(Loc.T("Save days"), Icons.Check);
        _editRow = Add(Kit.Row(_declineEditButton, _approveEditButton));
    }

    public IReadOnlyList<MatchDayButton> Buttons => _matchDayButtons;

    public IUpdatingValue<bool> IsEditModeActive => _isEditModeActive;

    public KitButton EditButton => _editButton;

    public KitButton ApproveButton => _approveEditButton;

    public KitButton DeclineButton => _declineEditButton;

    /// <param name="onMatchDayDataChanged">Saves the grid; none where it can't be edited.</param>
    public void Init(IUserServerProfileMatchDayData userServerProfileMatchDayData, Action<MatchDayItemData[]>? onMatchDayDataChanged)
    {
        // Takes off the listeners of an earlier Init first; without this, a second Init would
        // subscribe CheckEditView twice.
        Dispose();
        _userServerProfileMatchDayData = userServerProfileMatchDayData;
        _onMatchDayDataChanged = onMatchDayDataChanged;
        _isEditModeActive.Value = false;
        _editButton.Bind(() => _isEditModeActive.Value = true);
        // Cancel only turns the mode off and never calls the callback; the cells learn of it
        // through the value passed to them below.
        _declineEditButton.Bind(() => _isEditModeActive.Value = false);
        _approveEditButton.Bind(Approve);
        foreach (var button in _matchDayButtons)
        {
            // A missing day and a missing part both give null, and the cell is hidden. Data
            // without Sunday, for example, hides the whole Sunday column, and GetData then reports
            // those parts as not free. Where a day or part occurs twice, the first one counts.
            var part = userServerProfileMatchDayData.DayItems.FirstOrDefault(d => d.DayType == button.ItemType)?.PartItems.FirstOrDefault(p => p.DayPartType == button.PartItemType);
            button.Active = part is not null;
            if (part is not null)
                button.Init(part, _isEditModeActive);
        }
        _isEditModeActive.Subscribe(CheckEditView);
        // Sets the buttons for the current state, so the first view does not depend on a change of
        // the mode.
        CheckEditView();
    }

    /// <summary>Back into edit mode after a failed save, with what was entered.</summary>
    public void ReturnToEdit() => _isEditModeActive.Value = true;

    public void CheckEditView()
    {
        var editable = _onMatchDayDataChanged is not null;
        _editButton.Active = editable && !_isEditModeActive.Value;
        _editRow.Active = editable && _isEditModeActive.Value;
    }

    /// <summary>Seven days from Monday, each with its four parts from the morning, as the cells now show them.</summary>
    public MatchDayItemData[] GetData() =>
    [
        .. Enum.GetValues<MatchDayItemType>().Select(day => new MatchDayItemData(day,
        [
            .. Enum.GetValues<MatchDayPartItemType>().Select(part =>
                _matchDayButtons.FirstOrDefault(b => b.ItemType == day && b.PartItemType == part && b.Active)?.GetData() ?? new MatchDayPartItemData(part, false)),
        ])),
    ];

    /// <summary>
    /// Releases the cells and the mode listener, but keeps the grid, the data and the callback.
    /// Init starts with this call, so it also runs before anything has been subscribed.
    /// </summary>
    public void Dispose()
    {
        foreach (var button in _matchDayButtons)
            button.Dispose();
        _isEditModeActive.Unsubscribe(CheckEditView);
    }

    private void Approve()
    {
        // The grid is read and handed over while the mode is still on, since the cells follow the
        // mode. The next line turns it off whatever the callback did, so ReturnToEdit has an
        // effect only when called after this method has ended.
        _onMatchDayDataChanged?.Invoke(GetData());
        _isEditModeActive.Value = false;
    }

    private static Label PartLabel(string text)
    {
        var label = Kit.Text(text, TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText);
        label.Size = SizeRule.Fixed(220, 84);
        return label;
    }

    private static string PartName(MatchDayPartItemType part) => part switch
    {
        MatchDayPartItemType.Morning => Loc.T("Morning"),
        MatchDayPartItemType.Noon => Loc.T("Noon"),
        MatchDayPartItemType.Afternoon => Loc.T("Afternoon"),
        _ => Loc.T("Evening"),
    };

    /// <summary>
    /// The last arm takes Sunday and any other value, so a new day type would get a column headed
    /// as Sunday until it has its own arm.
    /// </summary>
    private static string DayLetter(MatchDayItemType day) => day switch
    {
        MatchDayItemType.Monday => Loc.T("Mon"),
        MatchDayItemType.Tuesday => Loc.T("Tue"),
        MatchDayItemType.Wednesday => Loc.T("Wed"),
        MatchDayItemType.Thursday => Loc.T("Thu"),
        MatchDayItemType.Friday => Loc.T("Fri"),
        MatchDayItemType.Saturday => Loc.T("Sat"),
        _ => Loc.T("Sun"),
    };
}
