using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

public sealed partial class PlayerScene
{
    /// <summary>The video's box: the page's width inside its margins, at 16:9.</summary>
    private const float VideoHeight = (1080 - 2 * Metrics.PageMargin) * 9 / 16;

    private SegmentedControl _themeSwitch = null!;
    private Label _title = null!;
    private VideoSurface _surface = null!;
    private VideoControls _controls = null!;
    private Label _facts = null!;
    private Label _frame = null!;

    private void BuildView()
    {
        var video = new Node("Video") { Size = SizeRule.Fixed(height: VideoHeight), ClipChildren = true };
        _surface = video.Add(new VideoSurface { Name = "Picture" });
        _surface.Stretch();
        _surface.OnTheme(() => _surface.Background = Themed.Resolve(Palette.Scrim));
        _controls = video.Add(new VideoControls().DockToBottom());
        Add(Kit.ScrollPage(
            _title = Kit.Title(Loc.T("Video player")),
            _themeSwitch = Kit.Segmented([Loc.T("Dark"), Loc.T("Light")], onSelect: SwitchTheme),
            video,
            _facts = Kit.Muted(),
            _frame = Kit.Caption(),
            Kit.Caption(Loc.T("Space plays and pauses. The arrows step a frame while paused and jump five seconds while playing."))));
    }
}
