/*
 * Checks that camera calibration takes over the game screen and hands it back. CalibrateCamera
 * swaps the HUD and the app's bottom bar for the calibration screen; pressing Save delivers the
 * data and reverses the swap.
 */
using Tramline.App.Scenes;
using Tramline.App.Videos;
using Tramline.Match.Calibration;
using Tramline.Screens.Game;
using Tramline.Tests.App.Shell;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed class GameSceneControllerTests
{
    [Fact]
    public void The_calibration_screen_takes_the_place_of_the_hud_and_the_bottom_bar_until_it_is_saved()
    {
        using var app = AppRun.Start();
        app.SignInNewUser();
        app.ChangeScene(SceneName.Game);
        app.Settle();
        var hud = app.Host.FindNode<GameHud>();
        // The calibration screen is a sibling of the HUD under one parent, and it exists before it
        // is needed, only inactive.
        var calibration = hud.Parent!.Children.OfType<CameraCalibrationController>().Single();
        Assert.True(hud.Active);
        Assert.False(calibration.Active);
        Assert.True(app.Root.SceneChangePanel.Active);

        CameraCalibrationData? saved = null;
        // The callback stores the result, so saved stays null until Save is pressed.
        calibration.CalibrateCamera(null, data => saved = data);
        app.Settle();
        Assert.False(hud.Active);
        Assert.True(calibration.Active && calibration.Hud.Active);
        Assert.False(app.Root.SceneChangePanel.Active);

        app.Host.Click(app.Host.FindNode<Tramline.Design.Controls.KitButton>(static b => b.ActiveInHierarchy && b.Text == "Save"));
        app.Settle();
        // The data must reach the caller as well as the screen being restored.
        Assert.NotNull(saved);
        Assert.True(hud.Active);
        Assert.False(calibration.Active);
        Assert.True(app.Root.SceneChangePanel.Active);
    }
}
