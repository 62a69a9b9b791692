using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;

namespace Tramline.DevTools.Scenes;

/// <summary>A scene that developers open by name to try a part of the engine or the kit in a real window.</summary>
public sealed record TestScene(string Name, string Description, Func<Node> Build);

/// <summary>The developers' test scenes, opened with <c>--scene NAME</c>.</summary>
public static class TestScenes
{
    public static IReadOnlyList<TestScene> All { get; } =
    [
        new("input", "Echoes pointer, wheel, key and text input and shows the window's size and density", static () => new InputScene()),
        new("kit", "Every piece of the design kit in its states, in the dark and the light theme", static () => new KitScene()),
        new("sign-in-popup", "The e-mail sign-in popup, which no screen opens, on the back end that --server names", static () => new SignInPopupScene()),
        new("popups", "The shell's popups that no screen opens yet: message, privacy, settings, phone link, code entry and help", static () => new ShellPopupsScene()),
        new("transfers", "The list of running uploads and analyses, empty and with two example rows that advance", static () => new TransfersScene()),
    ];

    public static IEnumerable<string> Names => All.Select(static s => s.Name);

    public static TestScene? Find(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    /// <summary>Makes every test scene loadable by name.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var scene in All)
            scenes.Register(scene.Name, scene.Build);
    }
}
