/*
 * Builds the explore page as one column: a header with the filter button, a banner for an empty
 * result, the horizontal carousel and the two action buttons. The column has no side padding, so
 * the carousel reaches its full width while the other rows bring their own margin. CardFit sits on
 * the carousel and checks in each LateUpdate whether the cards in _exploreUserItems need another
 * scale.
 */
using Tramline.Common.Localization;
using Tramline.Common.Scrolling;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Explore.Users;

public sealed partial class ExploreUsersPanel
{
    /// <summary>Between cards, so that the neighbours show at the edges.</summary>
    public const float CardSpacing = 40;

    private ScrollView _commonFixedScrollRectView = null!;
    private CommonFixedScrollRect _commonFixedScrollRect = null!;
    private KitButton _filterButton = null!;
    private KitButton _likeButton = null!;
    private KitButton _friendButton = null!;
    private Node _emptyBanner = null!;
    private Node _actions = null!;

    private void BuildView()
    {
        Add(Kit.Ground());
        // The bottom padding adds the bar's height, so the buttons end above the bottom bar.
        var column = Add(new Node("Column")
        {
            Layout = new StackLayout { Spacing = Metrics.Gap, Padding = new Padding(0, Metrics.PageMargin, 0, Metrics.PageMargin + Metrics.BottomBarHeight) },
        });
        column.Stretch();
        var headerRow = column.Add(new Node("Header row") { Layout = new StackLayout { Padding = new Padding(Metrics.PageMargin, 0) }, Size = SizeRule.FitHeightOnly });
        headerRow.Add(Kit.Header(Loc.T("Explore"), _filterButton = Kit.IconButton(Icons.Filter, Loc.T("Filter"))));
        _emptyBanner = column.Add(new Node("Empty") { Layout = new StackLayout { Padding = new Padding(Metrics.PageMargin, 0) }, Size = SizeRule.FitHeightOnly });
        _emptyBanner.Add(Kit.Banner(Loc.T("No players match your filter. Change the filter to see more.")));
        // Starts hidden, so the banner doesn't claim an empty result before the users are
        // filtered.
        _emptyBanner.Active = false;
        _commonFixedScrollRectView = column.Add(new ScrollView("Players") { Horizontal = true, Vertical = false, ClipChildren = true });
        _commonFixedScrollRectView.Size = SizeRule.Flexible();
        // Zero thickness takes the scroll bar away; set inside the theme callback, it is applied
        // again whenever the style is rebuilt.
        _commonFixedScrollRectView.OnTheme(() => _commonFixedScrollRectView.Style = ControlStyles.Scroll() with { Thickness = 0 });
        _commonFixedScrollRect = _commonFixedScrollRectView.AddBehaviour(new CommonFixedScrollRect { ItemSpacing = CardSpacing, ThresholdScale = 0 });
        _commonFixedScrollRectView.AddBehaviour(new CardFit(this));
        var buttons = _actions = column.Add(new Node("Actions") { Layout = new FlexRowLayout { Spacing = Metrics.Gap, Padding = new Padding(Metrics.PageMargin + 40, 0) }, Size = SizeRule.Fixed(height: Metrics.ControlHeight) });
        _likeButton = buttons.Add(Kit.SecondaryButton(Loc.T("Follow"), Icons.Follow));
        _likeButton.Size = SizeRule.Flexible(height: Metrics.ControlHeight);
        _friendButton = buttons.Add(Kit.PrimaryButton(Loc.T("Add friend"), Icons.AddFriend));
        _friendButton.Size = SizeRule.Flexible(height: Metrics.ControlHeight);
    }

    /// <summary>
    /// Shrinks the cards about their centres when the carousel is lower than a card, as in landscape, so that a card
    /// shows whole instead of losing its photo and its week to the clip. Only the look changes: the carousel keeps
    /// its spacing and snapping.
    /// </summary>
    private sealed class CardFit(ExploreUsersPanel panel) : Behaviour
    {
        private float _scale = 1;

        /// <summary>The cards' scale now: 1 while they fit.</summary>
        public float CardScale => _scale;

        protected override void LateUpdate()
        {
            // Leaves GapSmall free above and below the card.
            var room = Node.Bounds.Height - (2 * Metrics.GapSmall);
            // With room for 800 the scale is 0.8, and with 1200 it stays 1; a carousel without
            // height also gives 1, not a zero or negative scale.
            var scale = room <= 0 ? 1 : Math.Min(1, room / ExploreUserItem.CardHeight);
            // The cards are checked too, since one added later still has its own scale while
            // _scale is unchanged; an empty list counts as done.
            if (Math.Abs(scale - _scale) < 0.001f && panel._exploreUserItems.TrueForAll(c => c.Scale.X == scale))
                return;
            _scale = scale;
            foreach (var card in panel._exploreUserItems)
                card.Scale = new System.Numerics.Vector2(scale);
        }
    }
}
