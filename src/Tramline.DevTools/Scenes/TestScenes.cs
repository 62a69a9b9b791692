/*
 * Holds the table of developer test scenes and registers it with a scene manager. Each entry pairs
 * a name and a description with a factory, so listing or registering the scenes builds none of
 * them. The factories of several video and camera scenes read the static Media when they run, so
 * RegisterAll has to lend it before such a scene is opened. Names and Find work on the same table.
 */
using Tramline.Engine;
using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;

namespace Tramline.DevTools.Scenes;

/// <summary>A scene that developers open by name to try a part of the engine or the kit in a real window.</summary>
public sealed record TestScene(string Name, string Description, Func<Node> Build);

/// <summary>The developers' test scenes, opened with <c>--scene NAME</c>.</summary>
public static class TestScenes
{
    /// <summary>
    /// Media is static and would otherwise carry one host's players and devices over to the next.
    /// The table needs no reset, as its factories hold no state.
    /// </summary>
    static TestScenes() => Runtime.RegisterStaticReset(static () => Media = null);

    /// <summary>
    /// The lambdas read Media at the moment a scene is built, not when this table is made, and pass
    /// null on when nothing was lent. Names have to be unique: Find returns the first match, so a
    /// second entry with the same name would stay hidden from it.
    /// </summary>
    public static IReadOnlyList<TestScene> All { get; } =
    [
        new("input", "Echoes pointer, wheel, key and text input and shows the window's size and density", static () => new InputScene()),
        new("kit", "Every piece of the design kit in its states, in the dark and the light theme", static () => new KitScene()),
        new("sign-in-popup", "The e-mail sign-in popup, which no screen opens, on the back end that --server names", static () => new SignInPopupScene()),
        new("popups", "The shell's popups that no screen opens yet: message, privacy, settings, phone link, code entry, help, account deletion and coach activation", static () => new ShellPopupsScene()),
        new("player", "The video player with its bar on the file that --video names, in both themes", static () => new PlayerScene(Media)),
        new("camera", "The first camera (or the file that --camera names) with a recorder, sound and playback of each take", static () => new CameraScene(Media)),
        new("widgets", "The analysed-video player's widgets on the video that --video names, with its metadata file beside it", static () => new WidgetsScene()),
        new("transfers", "The list of running uploads and analyses, empty and with two example rows that advance", static () => new TransfersScene()),
        new("udp", "The UDP greeting: every frame a hello to port 8901 of this machine, with a switch that answers it", static () => new UdpScene()),
        new("websocket", "The camera streamed over a WebSocket as PNG pictures, with a switch that starts a server on port 8801", static () => new WebSocketScene(Media?.Devices)),
        new("camera-preview", "The first camera in its own shape, with a snapshot written into the working folder", static () => new CameraPreviewScene(Media?.Devices)),
        new("hls", "A video from the gallery cut into HLS segments and a playlist with ffmpeg", static () => new HlsScene()),
        new("stream", "A live stream on the player: the address that --video names, or a test picture streamed from this machine", static () => new StreamScene(Media)),
        new("calibration", "The camera calibration screen: sticks and sliders lay the model court on a picture of it", static () => new CalibrationScene()),
    ];

    public static IEnumerable<string> Names => All.Select(static s => s.Name);

    /// <summary>
    /// The comparison is exact and case-sensitive: "udp" finds its scene, while "UDP" gives null
    /// like an unknown name.
    /// </summary>
    public static TestScene? Find(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    /// <summary>What the host lent the scenes that show video, or null.</summary>
    public static TestSceneMedia? Media { get; private set; }

    /// <summary>Makes every test scene loadable by name; the scenes that show video use what <paramref name="media"/> lends.</summary>
    public static void RegisterAll(SceneManager scenes, TestSceneMedia? media = null)
    {
        // A null argument keeps what an earlier call lent: RegisterAll(scenes, media) followed by
        // RegisterAll(other) leaves media in place. Only the static reset clears it.
        Media = media ?? Media;
        foreach (var scene in All)
            scenes.Register(scene.Name, scene.Build);
    }
}
