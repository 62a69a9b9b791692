using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

public sealed partial class CameraScene
{
    private const float VideoHeight = (1080 - 2 * Metrics.PageMargin) * 9 / 16;

    private SegmentedControl _themeSwitch = null!;
    private VideoSurface _preview = null!;
    private Label _cameraLine = null!;
    private Label _status = null!;
    private KitButton _recordButton = null!;
    private Node _playbackBox = null!;
    private VideoSurface _playback = null!;
    private VideoControls _controls = null!;

    private void BuildView()
    {
        var live = VideoBox("Preview", out _preview);
        _playbackBox = VideoBox("Playback", out _playback);
        _controls = _playbackBox.Add(new VideoControls().DockToBottom());
        _playbackBox.Active = false;
        Add(Kit.ScrollPage(
            Kit.Title(Loc.T("Camera")),
            _themeSwitch = Kit.Segmented([Loc.T("Dark"), Loc.T("Light")], onSelect: SwitchTheme),
            live,
            _cameraLine = Kit.Muted(),
            _recordButton = Kit.PrimaryButton(Loc.T("Record")),
            _status = Kit.Caption(),
            _playbackBox));
    }

    private static Node VideoBox(string name, out VideoSurface surface)
    {
        var box = new Node(name) { Size = SizeRule.Fixed(height: VideoHeight), ClipChildren = true };
        var picture = surface = box.Add(new VideoSurface { Name = "Picture" });
        picture.Stretch();
        picture.OnTheme(() => picture.Background = Themed.Resolve(Palette.Scrim));
        return box;
    }
}
