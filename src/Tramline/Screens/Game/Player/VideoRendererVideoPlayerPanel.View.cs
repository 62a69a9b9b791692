/*
 * Lays the panel out as two siblings, the video view and the library, of which `ShowVideoView`
 * keeps one active. `BuildView` runs from the constructor, before `Init` binds the controls it
 * makes, and subscribes `ApplyOrientation` to the portrait value that the per-frame check sets.
 * `FitVideoHeight` also runs each frame and follows changes of the canvas while in portrait. Both
 * take the video's height from `PortraitHeight`.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Match.Video;
using Tramline.Match.Widgets;
using Tramline.Screens.Game.Library;
using Tramline.Storage.Analysis;

namespace Tramline.Screens.Game.Player;

public sealed partial class VideoRendererVideoPlayerPanel
{
    /// <summary>The video's height in portrait: the screen's width at sixteen by nine.</summary>
    private const float PortraitVideoHeight = 1080f * 9 / 16;

    /// <summary>The share of a tall screen that the video may take, so that the box and the widgets keep room.</summary>
    private const float MaxVideoShare = 0.5f;

    private VideoBox _videoBox = null!;
    private AnalyseVideoBox _analyseVideoBox = null!;
    private VideoWidgetsPanel _videoWidgetsPanel = null!;
    private VideoFilesBox _videoFilesBox = null!;
    private KitButton _fileServerStateButton = null!;
    private Label _fileServerStateNotificationText = null!;
    private KitButton _recordButton = null!;
    private Label _videoTitleText = null!;
    private VideoControls _videoControls = null!;
    private Node _videoView = null!;
    private Node _header = null!;
    private Node _videoHolder = null!;
    private Node _widgetsHolder = null!;
    private Node _noPlayerNote = null!;
    private Node _boxHolder = null!;

    private void BuildView()
    {
        _videoView = Add(new Panel { Name = "Video view" }.Tint(Palette.Background));
        _videoView.Stretch();
        var column = _videoView.Add(new Node("Column") { Layout = new StackLayout { Spacing = 0 } });
        // The bottom bar lies over the page's lower edge.
        column.Stretch(0, 0, 0, Metrics.BottomBarHeight);

        _backButton = Kit.QuietIconButton(Icons.Back, "Back to the library");
        _videoTitleText = Kit.Text("", TypeScale.Heading with { MaxLines = 1 }, Palette.Text);
        _videoTitleText.Size = SizeRule.Flexible();
        _recordButton = Kit.IconButton(Icons.Stream, "Stream a match");
        _header = column.Add(Kit.Inline(Metrics.GapSmall, _backButton, _videoTitleText, _recordButton));
        _header.Layout = new FlexRowLayout { Spacing = Metrics.GapSmall, Padding = new Padding(Metrics.PageMargin / 2, Metrics.GapSmall, Metrics.PageMargin, Metrics.GapSmall) };

        // Only a starting height: `ApplyOrientation` and `FitVideoHeight` replace it once the
        // orientation and the canvas are known.
        _videoHolder = column.Add(new Node("Video") { Size = SizeRule.Fixed(height: PortraitVideoHeight) });
        _videoHolder.ClipChildren = true;
        _videoBox = _videoHolder.Add(new VideoBox());
        _videoControls = _videoHolder.Add(new VideoControls()).DockToBottom();
        _noPlayerNote = _videoHolder.Add(Kit.Text(Loc.T("Videos can't be played on this computer: its video player library is missing."), TypeScale.Body with { Align = Engine.Text.TextAlign.Center }, Palette.OverVideo));
        _noPlayerNote.Place(Anchors.Center, 900, 200);
        // Hidden until `PlayVideo` gets no player to open a video with.
        _noPlayerNote.Active = false;

        _boxHolder = column.Add(new Node("Box") { Layout = new StackLayout(), Size = SizeRule.FitHeightOnly });
        _analyseVideoBox = _boxHolder.Add(new AnalyseVideoBox());
        // Grows into the height that the header, the video and the box leave in the column.
        _widgetsHolder = column.Add(new Node("Widgets") { Size = new SizeRule { Grow = 1 } });
        _videoWidgetsPanel = _widgetsHolder.Add(new VideoWidgetsPanel());

        // Added to the panel and not to the video view, so that hiding the view leaves the library
        // showing.
        _videoFilesBox = Add(new VideoFilesBox());
        _fileServerStateButton = Kit.IconButton(Icons.Upload, "Uploads and analyses");
        var badge = _fileServerStateButton.Add(new Panel { Name = "Badge", Capsule = true }.Tint(Palette.Accent));
        badge.Place(Anchors.TopRight, 48, 48, 10, 10);
        badge.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        // The badge sits on the button's corner by its anchor, so the button's own layout must
        // pass it over.
        badge.Size = SizeRule.Fixed(48, 48) with { IgnoreLayout = true };
        // The label must stay a direct child of the badge: `CheckFileServerState` and `BadgeText`
        // reach the badge through the label's `Parent`.
        _fileServerStateNotificationText = badge.Add(Kit.Text("0", TypeScale.CaptionStrong with { MaxLines = 1 }, Palette.OnAccent));
        badge.Active = false;
        _videoFilesBox.HeaderSlot.Add(_fileServerStateButton);

        // Comes last, when the nodes that `ApplyOrientation` resizes exist.
        _isPortraitMode.Subscribe(ApplyOrientation);
    }

    /// <summary>
    /// Switches visibility only; `ChangeState` adds the end of the analysis following and the
    /// library's refresh when it goes back to the library.
    /// </summary>
    private void ShowVideoView(bool isVideoBoxActive)
    {
        _videoView.Active = isVideoBoxActive;
        _videoFilesBox.Active = !isVideoBoxActive;
    }

    /// <summary>Portrait: the video above its box and widgets. Landscape: the video over the whole screen, the widgets in their drawer.</summary>
    private void ApplyOrientation()
    {
        var portrait = _isPortraitMode.Value;
        _header.Active = portrait;
        _boxHolder.Active = portrait;
        // In landscape `IgnoreLayout` takes the holder out of the column's stack, so that the
        // `Stretch` below can place it; the portrait rule puts it back under the stack.
        _videoHolder.Size = portrait ? SizeRule.Fixed(height: PortraitHeight()) : new SizeRule { IgnoreLayout = true };
        _widgetsHolder.Size = portrait ? new SizeRule { Grow = 1 } : new SizeRule { IgnoreLayout = true };
        if (!portrait)
        {
            _videoHolder.Stretch();
            _widgetsHolder.Stretch();
        }
    }

    /// <summary>A window wider than the reference canvas widens the page: the video keeps sixteen by nine, not its height.</summary>
    private void FitVideoHeight()
    {
        // In landscape the holder is stretched and has no fixed height to correct.
        if (!_isPortraitMode.Value || _videoHolder.Size.Height is not { } shown)
            return;
        var height = PortraitHeight();
        // This runs each frame, so a difference of half a unit or less is left alone instead of
        // setting the size again.
        if (Math.Abs(height - shown) > 0.5f)
            _videoHolder.Size = SizeRule.Fixed(height: height);
    }

    /// <summary>
    /// Sixteen by nine of the canvas width, capped at half the canvas height, though the cap itself
    /// never falls below 607.5. A canvas of 1080 by 1920 gives 607.5, under its cap of 960; one of
    /// 2000 by 2100 would give 1125 and is held to 1050.
    /// </summary>
    private float PortraitHeight()
    {
        // Without a runtime, or with a canvas that has no width yet, the reference height stands
        // in, so the video never gets a height of zero.
        if (Runtime?.Screen.CanvasSize is not { Width: > 0 } canvas)
            return PortraitVideoHeight;
        return Math.Min(canvas.Width * 9 / 16, Math.Max(PortraitVideoHeight, canvas.Height * MaxVideoShare));
    }
}
