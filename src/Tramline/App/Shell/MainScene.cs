using Tramline.App.Scenes;
using Tramline.Common.Network;
using Tramline.Common.Popups;
using Tramline.Design;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;

namespace Tramline.App.Shell;

/// <summary>
/// The main scene: the composition root with what stays on screen across screens, from the bottom up: the bottom
/// bar, the loading cover, the busy covers and the popups.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>The screens that the bottom bar reaches, in the bar's order, with the terms of their labels.</summary>
    public static IReadOnlyList<(SceneName Scene, string Term, int Icon)> BottomButtons() =>
    [
        (SceneName.Game, "Game", Icons.Game),
        (SceneName.Explore, "Explore", Icons.Explore),
        (SceneName.Profile, "Profile", Icons.Profile),
        (SceneName.Help, "Help", Icons.Help),
    ];

    public static Node Build(ShellSettings settings, TemplateRegistry templates)
    {
        AppPopups.Register(templates, settings);
        var root = new Node(Name);
        var barLoader = PopupParts.Loader(0);
        var bar = root.Add(new SceneChangePanel(barLoader, BottomButtons()));
        var loader = PopupParts.Loader(0);
        var loadingPanel = root.Add(new LoadingPanel(loader));
        root.Add(loader).Stretch();
        root.Add(barLoader).Stretch();
        var popupLayer = root.Add(new Node("Popups"));
        popupLayer.Stretch();
        var references = new MainSceneReferences(settings, new PopupManager(popupLayer), loadingPanel, bar, ThemeTable.Create(), LocationData.BuiltIn());
        root.AddBehaviour(new MainController(references));
        return root;
    }
}
