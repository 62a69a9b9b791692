/*
 * Builds the scene's nodes and lays them out for portrait or landscape. BuildView runs once, from
 * the constructor, and fills the node fields. Arrange runs in the scene's update step, after the
 * player's own update: it always refreshes the controls' player and the theme icon, but moves the
 * nodes only when the orientation has changed since the last layout.
 */
using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Core;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Match.Video;
using Tramline.Match.Widgets;

namespace Tramline.DevTools.Scenes;

public sealed partial class WidgetsScene
{
    /// <summary>The video's height in portrait: the canvas width at 16 by 9.</summary>
    private const float PortraitVideoHeight = 608;

    /// <summary>
    /// This and the other null! fields are set in BuildView, so nothing may read them before the
    /// constructor has called it.
    /// </summary>
    private Node _videoHost = null!;
    private VideoBox _videoBox = null!;
    private Node _bar = null!;
    private Node _widgetsHost = null!;
    private VideoWidgetsPanel _widgets = null!;
    private VideoControls _controls = null!;
    private KitButton _themeButton = null!;
    private Label _notice = null!;
    private Label _title = null!;
    private Node _popupLayer = null!;
    /// <summary>
    /// Null until the first Arrange; it then equals neither true nor false, so the first layout is
    /// always made.
    /// </summary>
    private bool? _arrangedPortrait;

    public VideoBox VideoBox => _videoBox;

    public VideoWidgetsPanel Widgets => _widgets;

    private void BuildView()
    {
        var ground = Add(new Panel { Name = "Page" }.Tint(Palette.Background));
        ground.Stretch();
        _videoHost = Add(new Node("VideoHost"));
        _videoBox = _videoHost.Add(new VideoBox());
        _controls = _videoHost.Add(new VideoControls()).DockToBottom();
        _bar = Add(Kit.Inline(Metrics.GapSmall,
            (_title = Kit.Heading()).WithGrow(),
            _themeButton = Kit.IconButton(Icons.Moon, Loc.T("Switch the theme"))));
        _widgetsHost = Add(new Node("WidgetsHost"));
        _widgets = _widgetsHost.Add(new VideoWidgetsPanel());
        _notice = Add(Kit.Muted());
        _notice.Place(new Vector2(0.5f, 0.5f), 900, 200);
        // Shown only when OnAttached finds no video or no way to play it.
        _notice.Active = false;
        _popupLayer = Add(new Node("Popups"));
        _popupLayer.Stretch();
    }

    /// <summary>Video above, then the bar and the widgets in portrait; the video across the screen in landscape.</summary>
    private void Arrange()
    {
        // Everything but landscape counts as portrait, also a missing runtime, where the
        // comparison is with null.
        var portrait = Runtime?.Screen.Orientation != ScreenOrientation.Landscape;
        // This runs on every update, so the controls are bound only when the player object is a
        // different one.
        if (_player?.Player is { } player && !ReferenceEquals(_controls.Player, player))
            _controls.Bind(player);
        // The icon shows the theme that a press leads to: a sun while it is dark. It is set before
        // the early return, so that a theme change shows without a turn of the screen.
        _themeButton.Icon!.Codepoint = Themed.Current == Common.Themes.ThemeType.Dark ? Icons.Sun : Icons.Moon;
        if (_arrangedPortrait == portrait)
            return;
        _arrangedPortrait = portrait;
        if (portrait)
        {
            _videoHost.Stretch(0, 0, 0, 0);
            _videoHost.Anchor(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            _videoHost.SizeDelta = new Vector2(0, PortraitVideoHeight);
            _videoHost.AnchoredPosition = Vector2.Zero;
            _bar.Anchor(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            _bar.SizeDelta = new Vector2(-2 * Metrics.PageMargin, Metrics.MinTarget);
            // Offsets from the top edge are negative: the bar's top lies 608 plus GapSmall below
            // it, just under the video.
            _bar.AnchoredPosition = new Vector2(0, -PortraitVideoHeight - Metrics.GapSmall);
            // The widgets begin where the bar ends: 608 for the video, then the gap, then the
            // bar's height of MinTarget. A change to the bar's height or offset has to be repeated
            // in this sum.
            _widgetsHost.Stretch(0, PortraitVideoHeight + Metrics.MinTarget + Metrics.GapSmall, 0, 0);
        }
        else
        {
            // In landscape the video and the widgets host both fill the scene and share its area,
            // while the bar shrinks to a fixed width of 760 at the top left.
            _videoHost.Stretch();
            _bar.Anchor(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
            _bar.SizeDelta = new Vector2(760, Metrics.MinTarget);
            _bar.AnchoredPosition = new Vector2(Metrics.PageMargin, -Metrics.GapSmall);
            _widgetsHost.Stretch();
        }
    }
}
