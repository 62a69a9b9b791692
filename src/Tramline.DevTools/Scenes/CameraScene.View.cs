/*
 * Builds the camera page once, from the constructor: the live picture on top, the device line, the
 * record button and status under it, and a second video box for playback. VideoBox returns the box
 * for the layout and hands out the surface inside it, so the other half of the class can set each
 * surface's source.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

public sealed partial class CameraScene
{
    private VideoSurface _preview = null!;
    private Label _cameraLine = null!;
    private Label _status = null!;
    private KitButton _recordButton = null!;
    private Node _playbackBox = null!;
    private VideoSurface _playback = null!;
    private VideoControls _controls = null!;

    private void BuildView()
    {
        var live = TestSceneViews.VideoBox("Preview", out _preview);
        _playbackBox = TestSceneViews.VideoBox("Playback", out _playback);
        _controls = _playbackBox.Add(new VideoControls().DockToBottom());
        // Hidden until PlayBack has a finished recording and a player to show in it.
        _playbackBox.Active = false;
        Add(Kit.ScrollPage(
            Kit.Title(Loc.T("Camera")),
            TestSceneViews.ThemeSwitch(_themes),
            live,
            _cameraLine = Kit.Muted(),
            _recordButton = Kit.PrimaryButton(Loc.T("Record")),
            _status = Kit.Caption(),
            _playbackBox));
    }

}
