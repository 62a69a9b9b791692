/*
 * Runs the whole app with a signed-in user and checks that the bottom bar hides while the game
 * screen is in landscape and returns in portrait. Each turn is requested from the platform and
 * then settled, before the bar is read.
 */
using Tramline.App.Scenes;
using Tramline.Engine.Core;
using Tramline.Tests.App.Shell;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed class GameBottomBarTests : IDisposable
{
    private readonly AppRun _app = AppRun.Start();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_bar_gives_way_while_the_game_screen_stands_on_its_side_as_in_full_view()
    {
        _app.SignInNewUser();
        _app.ChangeScene(SceneName.Game);
        var bar = _app.Root.SceneChangePanel;
        Assert.True(bar.IsShown);

        // What the player's full view asks for.
        _app.Host.Runtime.Platform.RequestOrientation(ScreenOrientation.Landscape);
        _app.Settle();
        // Confirms that the turn took place, so a hidden bar can be put down to it.
        Assert.Equal(ScreenOrientation.Landscape, _app.Host.Runtime.Screen.Orientation);
        Assert.False(bar.IsShown);

        _app.Host.Runtime.Platform.RequestOrientation(ScreenOrientation.Portrait);
        _app.Settle();
        Assert.True(bar.IsShown);
    }
}
