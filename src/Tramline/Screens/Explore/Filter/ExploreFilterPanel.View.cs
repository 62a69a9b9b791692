/*
 * Lays out the filter page: a header with Back and Reset, then cards for age, gender and coaches,
 * for skill and place, and for the week. BuildView only creates controls and stores them in
 * fields; Init in the other half of the class fills them and attaches the handlers. That half
 * finds gender chips by position but day buttons by their day and part.
 */
using Tramline.App.Forms;
using Tramline.App.Users.MatchDays;
using Tramline.Common.Localization;
using Tramline.Common.Widgets;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Screens.Profile.About;

namespace Tramline.Screens.Explore.Filter;

public sealed partial class ExploreFilterPanel
{
    private KitButton _backButton = null!;
    private KitButton _resetButton = null!;
    private DoubleSlider _doubleSlider = null!;
    private KitButton[] _toggles = [];
    private Toggle _isCoach = null!;
    private CommonDropdown _countryDropdown = null!;
    private CommonDropdown _cityDropdown = null!;
    private CommonDropdown _skillDropdown = null!;
    private MatchDayButton[] _matchDayButtons = [];
    private FilterLocationItems? _locationInformationItems;

    private void BuildView()
    {
        // A minimum distance of 0 lets both handles meet, which chooses a single age.
        var (ageView, ageRange) = Kit.RangeSlider(Loc.T("Age"), minDistance: 0);
        _doubleSlider = ageRange;
        // The order is a contract: the handlers use a chip's position as an index into
        // UserGenderTypeUtil.All, and the last chip is the one switched on when none is selected.
        _toggles = [Gender(Loc.T("Men")), Gender(Loc.T("Women")), Gender(Loc.T("Anyone"))];
        var header = Kit.Inline(Metrics.GapSmall,
            _backButton = Kit.IconButton(Icons.Back, Loc.T("Back")),
            Kit.Text(Loc.T("Filter players"), TypeScale.Title with { MaxLines = 1 }, Palette.Text).WithGrow(),
            _resetButton = Kit.Link(Loc.T("Reset")));
        Add(Kit.ScrollPage(
            header,
            Kit.Card(
                ageView,
                Kit.Caption(Loc.T("Gender")),
                Kit.Row(_toggles),
                _isCoach = Kit.Toggle(Loc.T("Coaches only"))),
            Kit.Card(
                _skillDropdown = new CommonDropdown(CommonFiledType.Skill),
                _countryDropdown = new CommonDropdown(CommonFiledType.Country),
                _cityDropdown = new CommonDropdown(CommonFiledType.City)),
            Kit.Card(
                Kit.SectionHeading(Loc.T("Free to play")),
                Kit.Caption(Loc.T("Show only players who are free in every part of the week you choose.")),
                Week())));
    }

    private static KitButton Gender(string text)
    {
        var chip = Kit.Chip(text);
        chip.Size = SizeRule.Flexible(height: Metrics.MinTarget);
        return chip;
    }

    /// <summary>A row per day, a column per part of the day.</summary>
    private Node Week()
    {
        var parts = MatchDayPartItemTypeUtil.All;
        // The empty text fills the corner above the day names. Without it the part names would
        // each stand one column too far left.
        var cells = new List<Node> { Kit.Text("", TypeScale.Caption, Palette.MutedText) };
        cells.AddRange(parts.Select(static p => (Node)Kit.Text(Loc.T(p.ToString()), TypeScale.Caption with { MaxLines = 1, Align = TextAlign.Center }, Palette.MutedText)));
        var buttons = new List<MatchDayButton>();
        foreach (var day in MatchDayItemTypeUtil.All)
        {
            // The first three letters are taken before translation, so the text looked up for
            // Monday is "Mon".
            cells.Add(Kit.Text(Loc.T(day.ToString()[..3]), TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text));
            foreach (var part in parts)
            {
                var button = new MatchDayButton(day, part);
                buttons.Add(button);
                cells.Add(button);
            }
        }
        // Kept day by day in the order of the grid, with one button for each pair of day and part;
        // OnBackPressed relies on every pair being there.
        _matchDayButtons = [.. buttons];
        var grid = Kit.Grid(parts.Count + 1, [.. cells]);
        // Columns must equal the parts plus one for the day name, since the flat cell list wraps
        // by it: three parts would need four columns.
        grid.Layout = new GridLayout { Columns = parts.Count + 1, ColumnSpacing = Metrics.GapSmall, RowSpacing = Metrics.GapSmall };
        return grid;
    }
}
