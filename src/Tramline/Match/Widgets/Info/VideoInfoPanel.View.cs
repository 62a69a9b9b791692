/*
 * Builds the card that holds the clip list, its heading controls and a text for when there is
 * nothing to list. The list is handed CreateRow and BindRow to make and fill its rows, and the row
 * pool is attached to it as a behaviour. The fields are null until BuildView has run.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Info;

public sealed partial class VideoInfoPanel
{
    /// <summary>About four and a half rows, so that the list shows it scrolls.</summary>
    public const float ListHeight = 600;

    private VideoInfoItemsFactory _videoInfoItemsFactory = null!;
    private KitButton _filterButton = null!;
    private Toggle _isRawVideoActiveToggle = null!;
    private RecycleList _list = null!;
    private Label _emptyText = null!;

    public RecycleList List => _list;

    public KitButton FilterButton => _filterButton;

    public Toggle RawVideoToggle => _isRawVideoActiveToggle;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        // At 132 a row, the height of 600 shows about 4.5 rows; a new row height calls for a new
        // ListHeight to keep the cut-off row.
        _list = new RecycleList(CreateRow, BindRow, "Clips") { RowHeight = VideoInfoItem.RowHeight, Size = SizeRule.Fixed(height: ListHeight) };
        // Given as a callback so that the style is built afresh whenever the theme hook runs, not
        // fixed at construction.
        _list.OnTheme(() => _list.Style = ControlStyles.Scroll());
        _videoInfoItemsFactory = _list.AddBehaviour(new VideoInfoItemsFactory());
        _emptyText = Kit.Muted();
        _emptyText.Active = false;
        _isRawVideoActiveToggle = Kit.Toggle(Loc.T("Whole video"), isOn: true);
        _filterButton = Kit.IconButton(Icons.Filter, Loc.T("Filter the shots"));
        Add(Kit.Card(
            Kit.SectionHeading(Loc.T("Shots"), Kit.Inline(Metrics.GapSmall, _isRawVideoActiveToggle, _filterButton)),
            _list,
            _emptyText));
    }
}
