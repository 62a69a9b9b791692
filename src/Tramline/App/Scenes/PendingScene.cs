using Tramline.App.Shell;
using Tramline.Common.Localization;
using Tramline.Engine.Nodes;

namespace Tramline.App.Scenes;

/// <summary>
/// The scene of a screen that this version does not have yet. It says so plainly and offers what the shell can do
/// meanwhile: the settings, the getting-started help, and signing out.
/// </summary>
public static class PendingScene
{
    public static Node Build(SceneName sceneName)
    {
        var root = new Node(SceneChangeManager.SceneText(sceneName));
        var hud = root.Add(new PendingHud());
        root.AddBehaviour(new PendingSceneController(sceneName, hud));
        return root;
    }

    /// <summary>The screen's title as the bottom bar names it.</summary>
    public static string Title(SceneName sceneName) => sceneName switch
    {
        SceneName.Login => Loc.T("Sign in"),
        SceneName.Game => Loc.T("Game"),
        SceneName.Profile => Loc.T("Profile"),
        SceneName.Explore => Loc.T("Explore"),
        SceneName.Help => Loc.T("Help"),
        _ => sceneName.ToString(),
    };
}
