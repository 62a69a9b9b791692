using Tramline.App.Scenes;
using Tramline.Engine;
using Tramline.Screens.Explore;
using Tramline.Screens.Game;
using Tramline.Screens.Help;
using Tramline.Screens.Login;
using Tramline.Screens.Profile;

namespace Tramline.App.Shell;

/// <summary>
/// Makes the app's scenes loadable: the start-up first (scene 0), then the main scene and one scene per screen.
/// </summary>
public static class AppScenes
{
    public static void Register(Runtime runtime, ShellSettings settings)
    {
        var scenes = runtime.Scenes;
        scenes.Register(StartScene.SceneNameText, () => new StartScene(settings.Website));
        scenes.Register(MainScene.Name, () => MainScene.Build(settings, runtime.Templates));
        scenes.Register(SceneText(SceneName.Login), () => LoginScene.Build(runtime.Templates));
        scenes.Register(SceneText(SceneName.Game), () => GameScene.Build(runtime.Templates, settings.Website));
        scenes.Register(SceneText(SceneName.Profile), ProfileScene.Build);
        scenes.Register(SceneText(SceneName.Explore), () => ExploreScene.Build(runtime.Templates));
        scenes.Register(SceneText(SceneName.Help), () => HelpScene.Build(runtime.Templates, settings));
    }

    /// <summary>Starts the app: the start-up scene, which goes on to the main scene and the login screen.</summary>
    public static void Start(Runtime runtime) => runtime.Scenes.Load(StartScene.SceneNameText);

    private static string SceneText(SceneName name) => SceneChangeManager.SceneText(name);
}
