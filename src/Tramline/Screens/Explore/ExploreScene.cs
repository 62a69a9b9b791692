/*
 * Assembles the explore scene: a stretched root node, the screen as its child, and a controller
 * behaviour that receives that same screen. Build registers the popup templates first, so they are
 * known before the scene exists. RegisterPopups can also be called alone, without building a
 * scene.
 */
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.Common.Popups;
using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;
using Tramline.Screens.Explore.Search;

namespace Tramline.Screens.Explore;

/// <summary>The explore scene: its screen, its controller, and the popups that only it opens.</summary>
public static class ExploreScene
{
    public static Node Build(TemplateRegistry templates)
    {
        RegisterPopups(templates);
        var root = new Node(SceneChangeManager.SceneText(SceneName.Explore));
        root.Stretch();
        var hud = root.Add(new ExploreHud());
        root.AddBehaviour(new ExploreSceneController(hud));
        return root;
    }

    public static void RegisterPopups(TemplateRegistry templates)
    {
        PopupManager.RegisterTemplate(templates, static () => new SearchUserWithUsernamePopup());
        templates.Register(SearchUserItem.TemplatePath, static () => new SearchUserItem());
    }
}
