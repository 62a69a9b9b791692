/*
 * Builds the player page: title, theme switch, video box with its control bar, and the two lines
 * of text that the scene's other half fills. The constructor must set _themes before calling
 * BuildView, because the theme switch reads it.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

public sealed partial class PlayerScene
{
    private Label _title = null!;
    private VideoSurface _surface = null!;
    private VideoControls _controls = null!;
    private Label _facts = null!;
    private Label _frame = null!;

    private void BuildView()
    {
        // The surface comes back through the out parameter; OpenVideo later sets the player as its
        // source.
        var video = TestSceneViews.VideoBox("Video", out _surface);
        _controls = video.Add(new VideoControls().DockToBottom());
        Add(Kit.ScrollPage(
            _title = Kit.Title(Loc.T("Video player")),
            TestSceneViews.ThemeSwitch(_themes),
            video,
            _facts = Kit.Muted(),
            _frame = Kit.Caption(),
            Kit.Caption(Loc.T("Space plays and pauses. The arrows step a frame while paused and jump five seconds while playing."))));
    }
}
