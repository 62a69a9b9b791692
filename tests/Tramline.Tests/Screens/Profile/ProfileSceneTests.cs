/*
 * Starts the whole app, signs in a new user and walks the profile screen from the own page to the
 * menu, through each menu entry and back. The app settles after each click before the current
 * panel is read. The bottom bar is expected on the own page and not in the menu.
 */
using Tramline.App.Scenes;
using Tramline.Screens.Profile;
using Tramline.Screens.Profile.Menu;
using Tramline.Tests.App.Shell;

using Xunit;

namespace Tramline.Tests.Screens.Profile;

/// <summary>The profile screen in the whole app, on a real back end: its panels and the way between them.</summary>
public sealed class ProfileSceneTests
{
    [Fact]
    public void The_screen_opens_on_the_own_page_with_the_bottom_bar_and_every_panel_leads_back_the_way_it_came()
    {
        using var app = AppRun.Start();
        var errors = new List<string>();
        // Collected only to explain a missing panel in the first assert below; a logged error does
        // not fail the test by itself.
        app.Host.Runtime.Log.Written += e => { if (e.Level != Tramline.Engine.Core.LogLevel.Log) errors.Add(e.Message + " " + e.Exception); };
        app.SignInNewUser();
        app.ChangeScene(SceneName.Profile);
        app.Settle();
        var hud = Hud(app);
        app.Host.SaveScreenshot("/tmp/profile-main.png");

        Assert.True(hud.CurrentPanel is not null, string.Join("\n", errors));
        Assert.Same(hud.MainDataPanel, hud.CurrentPanel);
        Assert.True(app.Scenes.CurrentSceneController.Value!.IsBottomBarValid.Value);

        app.Host.Click(hud.MainDataPanel.MenuButton);
        app.Settle();
        Assert.Same(hud.MenuPanel, hud.CurrentPanel);
        Assert.False(app.Scenes.CurrentSceneController.Value!.IsBottomBarValid.Value);

        // Each round begins and ends on the menu, so a panel that does not lead back stops the
        // walk at its own entry.
        foreach (var button in hud.MenuPanel.MenuButtons)
        {
            app.Host.Click(button.Node);
            app.Settle();
            Assert.Same(hud.PanelOf(button.Type), hud.CurrentPanel);
            app.Host.Click(((ProfileSubPanel)hud.CurrentPanel!).BackButton);
            app.Settle();
            Assert.Same(hud.MenuPanel, hud.CurrentPanel);
        }

        app.Host.Click(hud.MenuPanel.BackButton);
        app.Settle();
        Assert.Same(hud.MainDataPanel, hud.CurrentPanel);
        Assert.True(app.Scenes.CurrentSceneController.Value!.IsBottomBarValid.Value);
    }

    /// <summary>
    /// The casts need the profile scene to be current, so this is called only after the scene
    /// change has settled.
    /// </summary>
    private static ProfileHud Hud(AppRun app) =>
        ((ProfileSceneController)app.Scenes.CurrentSceneController.Value!).Hud;
}
