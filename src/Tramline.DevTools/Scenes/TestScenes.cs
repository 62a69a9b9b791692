using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;

namespace Tramline.DevTools.Scenes;

/// <summary>A scene that developers open by name to try a part of the engine or the kit in a real window.</summary>
public sealed record TestScene(string Name, string Description, Func<Node> Build);

/// <summary>The developers' test scenes, opened with <c>--scene NAME</c>.</summary>
public static class TestScenes
{
    /// <summary>What plain <c>./run</c> opens until the app shell exists.</summary>
    public const string PreferredDefault = "kit";

    public static IReadOnlyList<TestScene> All { get; } =
    [
        new("input", "Echoes pointer, wheel, key and text input and shows the window's size and density", static () => new InputScene()),
        new("kit", "Every piece of the design kit in its states, in the dark and the light theme", static () => new KitScene()),
        new("login", "The login screen on the back end that the setting Server names: sign in, the wizard and their popups", static () => new Login.LoginScene()),
    ];

    public static IEnumerable<string> Names => All.Select(static s => s.Name);

    /// <summary>The kit's scene where it exists, else the first one.</summary>
    public static string DefaultName => Find(PreferredDefault)?.Name ?? All[0].Name;

    public static TestScene? Find(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    /// <summary>Makes every test scene loadable by name.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var scene in All)
            scenes.Register(scene.Name, scene.Build);
    }
}
