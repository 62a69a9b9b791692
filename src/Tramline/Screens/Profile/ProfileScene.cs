/*
 * Assembles the profile scene's node tree: a stretched root named after the scene, its screen, and
 * a controller behaviour holding that same screen.
 */
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile;

/// <summary>The profile scene: its screen and its controller.</summary>
public static class ProfileScene
{
    public static Node Build()
    {
        var root = new Node(SceneChangeManager.SceneText(SceneName.Profile));
        root.Stretch();
        var hud = root.Add(new ProfileHud());
        root.AddBehaviour(new ProfileSceneController(hud));
        return root;
    }
}
