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

    private VideoBox _videoBox = null!;
    private AnalyseVideoBox _analyseVideoBox = null!;
    private VideoWidgetsPanel _videoWidgetsPanel = null!;
    private VideoFilesBox _videoFilesBox = null!;
    private KitButton _fileServerStateButton = null!;
    private Label _fileServerStateNotificationText = null!;
    private KitButton _recordButton = null!;
    private KitButton _libraryButton = null!;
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

        // The video view's own way back to the library, as the bottom bar's back goes; the panel has no back to
        // another panel, so the base's back button stays unset.
        _libraryButton = Kit.QuietIconButton(Icons.Back, "Back to the library");
        _videoTitleText = Kit.Text("", TypeScale.Heading with { MaxLines = 1 }, Palette.Text);
        _videoTitleText.Size = SizeRule.Flexible();
        _recordButton = Kit.IconButton(Icons.Stream, "Stream a match");
        _header = column.Add(Kit.Inline(Metrics.GapSmall, _libraryButton, _videoTitleText, _recordButton));
        _header.Layout = new FlexRowLayout { Spacing = Metrics.GapSmall, Padding = new Padding(Metrics.PageMargin / 2, Metrics.GapSmall, Metrics.PageMargin, Metrics.GapSmall) };

        _videoHolder = column.Add(new Node("Video") { Size = SizeRule.Fixed(height: PortraitVideoHeight) });
        _videoHolder.ClipChildren = true;
        _videoBox = _videoHolder.Add(new VideoBox());
        _videoControls = _videoHolder.Add(new VideoControls()).DockToBottom();
        _noPlayerNote = _videoHolder.Add(Kit.Text(Loc.T("Videos can't be played on this computer: its video player library is missing."), TypeScale.Body with { Align = Engine.Text.TextAlign.Center }, Palette.OverVideo));
        _noPlayerNote.Place(Anchors.Center, 900, 200);
        _noPlayerNote.Active = false;

        _boxHolder = column.Add(new Node("Box") { Layout = new StackLayout(), Size = SizeRule.FitHeightOnly });
        _analyseVideoBox = _boxHolder.Add(new AnalyseVideoBox());
        _widgetsHolder = column.Add(new Node("Widgets") { Size = new SizeRule { Grow = 1 } });
        _videoWidgetsPanel = _widgetsHolder.Add(new VideoWidgetsPanel());

        _videoFilesBox = Add(new VideoFilesBox());
        _fileServerStateButton = Kit.IconButton(Icons.Upload, "Uploads and analyses");
        var badge = _fileServerStateButton.Add(new Panel { Name = "Badge", Capsule = true }.Tint(Palette.Accent));
        badge.Place(Anchors.TopRight, 48, 48, 10, 10);
        badge.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        badge.Size = SizeRule.Fixed(48, 48) with { IgnoreLayout = true };
        _fileServerStateNotificationText = badge.Add(Kit.Text("0", TypeScale.CaptionStrong with { MaxLines = 1 }, Palette.OnAccent));
        badge.Active = false;
        _videoFilesBox.HeaderSlot.Add(_fileServerStateButton);

        _isPortraitMode.Subscribe(ApplyOrientation);
    }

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
        _videoHolder.Size = portrait ? SizeRule.Fixed(height: PortraitVideoHeight) : new SizeRule { IgnoreLayout = true };
        _widgetsHolder.Size = portrait ? new SizeRule { Grow = 1 } : new SizeRule { IgnoreLayout = true };
        if (!portrait)
        {
            _videoHolder.Stretch();
            _widgetsHolder.Stretch();
        }
    }
}
