/*
 * Checks which panel the game screen's HUD shows as its type is changed by code or by button
 * presses. GameApp brings up the screen; the user signs in before it starts.
 */
using Tramline.Match;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed class GameHudTests
{
    [Fact]
    public void One_panel_shows_at_a_time_and_a_kind_without_a_panel_hides_them_all()
    {
        using var app = new GameApp();
        app.Storage.SignIn();
        app.Start();
        var hud = app.Hud;

        Assert.Equal(VideoRendererType.VideoPlayer, hud.ShownPanel!.VideoRendererType);
        hud.ChangePanelType(VideoRendererType.StreamVideo);
        // Lists each active panel, so a previous panel left on would fail here.
        Assert.Equal([VideoRendererType.StreamVideo], hud.Panels.Where(static p => p.Active).Select(static p => p.VideoRendererType));

        app.Press("Join a stream");
        Assert.Equal(VideoRendererType.JoinToStreamVideo, hud.ShownPanel!.VideoRendererType);
        // Several panels may have a Back button, so the one that is active is taken.
        app.Host.Click(app.Host.Root.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().First(static b => b.ActiveInHierarchy && b.Name == "Back"));
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(VideoRendererType.VideoPlayer, hud.ShownPanel!.VideoRendererType);

        // Live recording joins the screen with its own panel; until then the record choice says so and stays put.
        hud.PlayerPanel.Library.UnitTestClickAddButton();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Press("Record a match", 1);
        Assert.Equal(VideoRendererType.VideoPlayer, hud.ShownPanel!.VideoRendererType);
        // The press must leave this message and the player panel in place.
        Assert.Equal(["Recording a match live is not in this version yet."], app.Messages);
        hud.ChangePanelType(VideoRendererType.RecordVideo);
        // RecordVideo has no panel here, so the HUD shows none instead of keeping the last.
        Assert.Null(hud.ShownPanel);
    }
}
