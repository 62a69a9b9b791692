/*
 * Checks that the game screen, started with no video chosen, opens on the library's public tab
 * with the video box hidden.
 */
using Tramline.Screens.Game.Player;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed class GameScreenTests
{
    [Fact]
    public void Without_a_chosen_video_the_screen_opens_on_the_arena_of_the_library()
    {
        using var app = new GameApp();
        app.Storage.SignIn();
        app.Start();
        app.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.IsType<VideoRendererVideoPlayerPanel>(app.Hud.ShownPanel);
        var player = app.Hud.PlayerPanel;
        Assert.False(player.IsVideoBoxShown);
        Assert.True(player.Library.IsPublic);
        // The screen's content is passed as the message, to be read when the check fails.
        Assert.True(app.Shows("Matches"), app.Screen);
    }
}
