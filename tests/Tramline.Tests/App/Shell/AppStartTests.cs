/*
 * Checks how the app gets from its start scene to login, and how it finds its way back when a
 * scene is opened out of turn. The first test uses AppRun, which returns only when login is
 * showing. The others build the host themselves, because they look at states before that point or
 * at starts that never reach it. In each of them the scenes must be registered before one is
 * started or loaded.
 */
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.Services.Startup;

using Xunit;

namespace Tramline.Tests.App.Shell;

public sealed class AppStartTests
{
    [Fact]
    public void The_start_up_leads_to_the_main_scene_which_builds_every_manager_once_and_opens_login()
    {
        using var app = AppRun.Start();
        var root = app.Root;

        Assert.True(GameSceneReferenceHolder.IsInitialize);
        Assert.Same(GameSceneReferenceHolder.FireBaseManager, root.FireBaseManager);
        Assert.Same(GameSceneReferenceHolder.RemoteConfigManager, root.RemoteConfigManager);
        // The devices come from the host, which may have none of them.
        string[] fromHost =
        [
            nameof(MainController.VideoPlayers), nameof(MainController.Cameras), nameof(MainController.Microphones),
            nameof(MainController.MovieEncoders), nameof(MainController.MediaProbe), nameof(MainController.FrameExtractor),
        ];
        // Reflection covers each public instance property, so a manager added to MainController is
        // checked without a change here. A property that may rightly be null has to be listed in
        // fromHost.
        foreach (var property in typeof(MainController).GetProperties().Where(static p => p.GetMethod!.IsPublic && !p.GetMethod.IsStatic))
        {
            if (!fromHost.Contains(property.Name))
                Assert.True(property.GetValue(root) is not null, property.Name + " is not built.");
        }

        // Main stays loaded under the screens, in the layer that survives loads; nothing was unloaded on the way.
        var scenes = app.Host.Runtime.Scenes;
        Assert.Equal(["Main", "Login"], scenes.LoadedScenes);
        Assert.False(scenes.IsLoaded(StartScene.SceneNameText));
        Assert.Same(app.Host.Runtime.PersistentLayer, root.Node.Parent);
        // Login is current now, so Main as the previous value shows that the start passed through
        // Main.
        Assert.Equal(SceneName.Main, app.Scenes.CurrentSceneName.PreviousValue);
        Assert.Equal(SceneName.Login, app.Scenes.CurrentSceneController.Value!.SceneName);
        Assert.False(root.SceneChangePanel.IsShown);
        Assert.Equal(1f, root.LoadingPanel.Progress);
    }

    [Fact]
    public void An_outdated_app_offers_the_website_and_goes_on_once_the_update_popup_is_closed()
    {
        // Sets the required version to 99.0, far above the app's own, so the start stops at the
        // update popup.
        using var cloud = Tramline.Tests.Services.CloudHost.WithServer(new Dictionary<string, string?> { ["RemoteConfig:MinimalGameVersion"] = "99.0" });
        var host = cloud.Host;
        var website = new Tramline.App.Web.Website(cloud.Address);
        AppScenes.Register(host.Runtime, new ShellSettings(website));
        AppScenes.Start(host.Runtime);
        var popup = host.FindNode<StartScene>().UpdatePopup;
        host.RunUntil(() => popup.IsOpen, TimeSpan.FromSeconds(60), "the update popup");

        host.Click(Tramline.Common.Localization.Loc.T("Update"));
        Assert.Equal([website.Home], host.Platform.OpenedUrls);
        // With the platform refusing to open addresses, the second click has to show the address
        // in a notice instead.
        host.Platform.CanOpenUrls = false;
        host.Advance(TimeSpan.FromSeconds(0.5));
        host.Click(Tramline.Common.Localization.Loc.T("Update"));
        Assert.Equal(website.Home, host.FindNode<Tramline.App.Web.LinkNotice>().ShownAddress);
        host.Advance(TimeSpan.FromSeconds(2));
        // Two seconds on, Main is still not loaded: the start waits for the popup to close, not
        // for a timer.
        Assert.False(host.Runtime.Scenes.IsLoaded(MainScene.Name));

        host.Key(Tramline.Engine.Input.Key.Escape);
        host.RunUntil(() => MainController.Instance is not null, TimeSpan.FromSeconds(60), "the main scene");
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_main_scene_opened_before_the_start_up_goes_back_to_it_and_builds_nothing()
    {
        using var host = new Tramline.Engine.Hosting.HeadlessHost();
        AppScenes.Register(host.Runtime, new ShellSettings(new Tramline.App.Web.Website(new Uri("http://127.0.0.1:9/"))));

        // Loads Main directly, so nothing has prepared what it needs. No server runs here; the
        // address only serves to construct the Website.
        host.Runtime.Scenes.Load(MainScene.Name);
        host.Frames(3);

        // Instance is static, so this also relies on earlier apps in the same process having
        // cleared it when they were disposed.
        Assert.Null(MainController.Instance);
        Assert.True(host.Runtime.Scenes.IsLoaded(StartScene.SceneNameText));
        Assert.False(host.Runtime.Scenes.IsLoaded(MainScene.Name));
    }

    [Fact]
    public void A_screen_opened_without_the_composition_root_goes_back_to_the_start_up()
    {
        using var host = new Tramline.Engine.Hosting.HeadlessHost();
        AppScenes.Register(host.Runtime, new ShellSettings(new Tramline.App.Web.Website(new Uri("http://127.0.0.1:9/"))));

        host.Runtime.Scenes.Load(SceneChangeManager.SceneText(SceneName.Help));
        // Fetched before any frame runs, because the return to the start unloads the Help screen
        // and its node could no longer be found.
        var controller = host.FindNode<Tramline.Engine.Nodes.Node>(n => n.GetBehaviour<SceneController>() is not null).GetBehaviour<SceneController>()!;
        host.Frames(3);

        Assert.False(controller.IsInitialize);
        // The start scene is the only one left, so the Help screen was unloaded and not merely
        // covered.
        Assert.Equal(["Initialization"], host.Runtime.Scenes.LoadedScenes);
    }
}
