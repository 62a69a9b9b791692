using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Match.Library;

namespace Tramline.Screens.Game.Library;

public sealed partial class VideoFilesBox
{
    private KitButton _addButton = null!;
    private KitButton _emptyAddButton = null!;
    private KitButton _retryButton = null!;
    private TheButton _myVideosButton = null!;
    private TheButton _openArenaButton = null!;
    private ListStateView _publicList = null!;
    private ListStateView _ownList = null!;
    private RecycleList _publicRows = null!;
    private RecycleList _ownRows = null!;
    private Node _headerSlot = null!;

    private void BuildView()
    {
        Stretch();
        var page = Add(new Panel { Name = "Library" }.Tint(Palette.Background));
        page.Stretch();
        var column = page.Add(new Node("Column") { Layout = new StackLayout { Spacing = Metrics.Gap } });
        // The bottom bar lies over the page's lower edge.
        column.Stretch(Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin, Metrics.BottomBarHeight);
        _headerSlot = new Node("Header slot") { Layout = new FlexRowLayout { Spacing = Metrics.GapSmall }, Size = SizeRule.Fit };
        _addButton = Kit.IconButton(Icons.Add, "Add a video", accent: true);
        column.Add(Kit.Header(Loc.T("Matches"), _headerSlot, _addButton));
        var track = column.Add(new Panel { Name = "Tabs", CornerRadius = Metrics.ControlCorner, Size = SizeRule.Fixed(height: Metrics.ControlHeight) }.Tint(Palette.Raised));
        track.Layout = new FlexRowLayout { Spacing = 0, CrossAlign = Align.Stretch, Padding = new Padding(7) };
        _openArenaButton = track.Add(Tab(Loc.T("Arena")));
        _myVideosButton = track.Add(Tab(Loc.T("My videos")));
        var lists = column.Add(new Node("Lists") { Size = new SizeRule { Grow = 1 } });
        _publicRows = Rows(static () => new ArenaStoredVideoItem(), (row, index) => BindRow(row, index, isPublic: true));
        _publicList = List(lists, _publicRows,
            Kit.Empty(Icons.Globe, Loc.T("No public videos yet"), Loc.T("Matches that players share publicly show here.")));
        _emptyAddButton = Kit.PrimaryButton(Loc.T("Add a video"), Icons.Add);
        _ownRows = Rows(static () => new StoredVideoItem(), (row, index) => BindRow(row, index, isPublic: false));
        _ownList = List(lists, _ownRows,
            Kit.Empty(Icons.Video, Loc.T("No videos yet"), Loc.T("Record a match or bring one in."), _emptyAddButton));
        _retryButton = _ownList.SelfAndDescendants().OfType<KitButton>().Last();
    }

    /// <summary>A tab's videos: only the rows in view exist, bound again to the videos that scroll in.</summary>
    private static RecycleList Rows(Func<Node> createRow, Action<Node, int> bindRow)
    {
        var rows = new RecycleList(createRow, bindRow, "Videos")
        {
            MeasureRows = true,
            // About a thumbnail and its line of text; each row is measured once it is bound.
            RowHeight = 600,
            Spacing = Metrics.Gap,
            Padding = new Padding(0, 0, 0, Metrics.Gap),
            Movement = ScrollMovement.Elastic,
            // No height of its own: it takes the tab's, however long the list.
            Size = SizeRule.Flexible(height: 0),
        };
        rows.OnTheme(() => rows.Style = ControlStyles.Scroll());
        return rows;
    }

    /// <summary>A tab: the accent while it is shown (the default state), plain while the other one is.</summary>
    private static TheButton Tab(string text)
    {
        var shown = new KitButton(ButtonStyles.SegmentSelected, text, textStyle: TypeScale.Button) { Name = text + " (shown)" };
        var other = new KitButton(ButtonStyles.Segment, text, textStyle: TypeScale.Button) { Name = text };
        shown.Stretch();
        other.Stretch();
        return new TheButton([new ButtonStateData(State.Default, shown), new ButtonStateData(State.Disabled, other)], text) { Size = SizeRule.Flexible() };
    }

    private static ListStateView List(Node parent, RecycleList rows, Node empty)
    {
        var face = parent.Add(new ListStateView(rows, Kit.Loading(Loc.T("Loading the videos")), empty, Kit.Error("", static () => { })));
        // The list fills the tab and scrolls itself; the other faces stack from its top.
        face.Size = default;
        face.Stretch();
        return face;
    }
}
