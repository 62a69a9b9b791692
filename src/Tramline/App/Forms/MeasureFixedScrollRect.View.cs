
/*
 * Builds the picker's view: the number's label above a strip that layers a track, the scrolling
 * ticks and the centre mark. The constructor runs BuildView before Init can fill the scroll
 * content with ticks and start the carousel behaviour made here.
 */
using Tramline.Common.Scrolling;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.App.Forms;

public sealed partial class MeasureFixedScrollRect
{
    /// <summary>
    /// Shared by the carousel's layout and by Move, which divides a tick's position by TickWidth +
    /// TickSpacing (24 + 12 = 36) to find its place; the two must agree.
    /// </summary>
    private const float TickSpacing = 12;

    private CommonFixedField _targetText = null!;
    private ScrollView _scrollRect = null!;
    private CommonFixedScrollRect _carousel = null!;

    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _targetText = Add(new CommonFixedField());
        // One tick's height plus a GapSmall above and below, which the scroll view's insets take
        // up again.
        var strip = Add(new Node("Strip") { Size = SizeRule.Fixed(height: SignUpMeasureItem.TickHeight + 2 * Metrics.GapSmall) });
        strip.Add(new Panel { Name = "Track", CornerRadius = Metrics.CardCorner }.Tint(Palette.Surface)).Stretch();
        // The strip sits in scrolling pages: the wheel turns it only once it is grabbed.
        _scrollRect = strip.Add(new ScrollView("Ticks") { Horizontal = true, Vertical = false, ClipChildren = true, WheelNeedsGrab = true });
        _scrollRect.Stretch(0, Metrics.GapSmall, 0, Metrics.GapSmall);
        _scrollRect.OnTheme(() => _scrollRect.Style = ControlStyles.Scroll() with { Thickness = 0 });
        _carousel = _scrollRect.AddBehaviour(new CommonFixedScrollRect { ItemSpacing = TickSpacing });
        // The mark in the middle that the chosen tick comes to rest under.
        var mark = strip.Add(new Panel { Name = "Mark", Capsule = true }.Tint(Palette.AccentInk));
        mark.Place(Anchors.Top, 8, 100, 0, -Metrics.GapSmall);
    }
}
