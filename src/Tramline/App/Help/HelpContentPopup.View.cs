/*
 * Builds the help dialog's controls and keeps those that the popup's logic drives later. The
 * carousel and the row of dots start empty: SetupContent fills them with one page and one dot per
 * item when the popup starts. Button actions are bound in SetupButtons, so nothing here reacts to
 * a press yet.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.App.Help;

public sealed partial class HelpContentPopup
{
    /// <summary>
    /// Used both as the gap between pages and in the scroll distance per page, so that a move lands
    /// exactly on a page's edge.
    /// </summary>
    private const float PageSpacing = Metrics.Gap;

    private Label _messageText = null!;
    private KitButton _leftButton = null!;
    private KitButton _rightButton = null!;
    private KitButton _learnMoreButton = null!;
    private KitButton _closeButton = null!;
    private ScrollView _scrollView = null!;
    private Node _dots = null!;
    private LinkNotice _linkNotice = null!;

    protected override Node BuildContent()
    {
        _scrollView = new ScrollView("Carousel")
        {
            Horizontal = true,
            Vertical = false,
            Size = SizeRule.Fixed(height: HelpContentVideoItem.PageHeight),
            ClipChildren = true,
        };
        _scrollView.OnTheme(() => _scrollView.Style = ControlStyles.Scroll() with { AutoHide = true, Thickness = 0 });
        _scrollView.Content.Layout = new StackLayout { Axis = Axis.Horizontal, Spacing = PageSpacing };
        _dots = new Node("Dots") { Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 }, Size = SizeRule.Flexible(height: Metrics.MinTarget) };
        _closeButton = Kit.QuietIconButton(Icons.Close, Loc.T("Close"));
        var header = Kit.Inline(Metrics.GapSmall, Kit.Heading(Loc.T("Help")).WithGrow(), _closeButton);
        // The fields are assigned inside the argument list, which also sets the order from top to
        // bottom. The learn-more button gets its label only when SetupButtons binds it.
        return Kit.Dialog(
            header,
            _scrollView,
            _messageText = Kit.Text("", TypeScale.Body with { Align = TextAlign.Center, MaxLines = 4 }, Palette.Text),
            Kit.Inline(Metrics.GapSmall, _leftButton = Kit.IconButton(Icons.Back, Loc.T("Previous")), _dots, _rightButton = Kit.IconButton(Icons.Forward, Loc.T("Next"))),
            _learnMoreButton = Kit.SecondaryButton(),
            _linkNotice = new LinkNotice());
    }
}
