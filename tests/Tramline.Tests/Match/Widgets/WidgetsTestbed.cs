using Tramline.Common.Themes;
using Tramline.Contracts.Metadata;
using Tramline.Design;
using Tramline.DevTools.Scenes;
using Tramline.DevTools.Widgets;
using Tramline.Engine;
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Storage.Metadata;

namespace Tramline.Tests.Match.Widgets;

/// <summary>
/// The widgets' test scene, headless, on a scripted player: a video of a given length at a path, and its metadata
/// file beside it, as the scene reads them from disk.
/// </summary>
internal sealed class WidgetsTestbed : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("widgets-").FullName;

    public WidgetsTestbed(VideoMetadata? metadata, TimeSpan length, HeadlessOptions? options = null)
    {
        Host = new HeadlessHost(options);
        AppFonts.Load();
        _ = new ThemesManager(ThemeTable.Create());
        VideoPath = Path.Combine(_folder, "match.mp4");
        if (metadata is not null)
            File.WriteAllText(Path.Combine(_folder, "match_metadata.json"), VideoMetadataParser.ToJson(metadata));
        Media = ScriptedMedia.Video(length, metadata?.InfoData?.FrameRate is > 0 and var rate ? rate : 30);
        WidgetsSceneOptions.Video = VideoPath;
        WidgetsSceneOptions.VideoPlayers = new Players(Host.Runtime, path => path == VideoPath ? Media : null);
        Scene = Host.Runtime.SceneLayer.Add(new WidgetsScene());
        Scene.Stretch();
        Host.RunUntil(() => Player is { IsPlaying: true }, what: "the video plays");
        if (metadata is not null)
            Host.RunUntil(() => Stand.Metadata.Value is not null, what: "the metadata is published");
    }

    public HeadlessHost Host { get; }

    public WidgetsScene Scene { get; }

    public string VideoPath { get; }

    public ScriptedMedia Media { get; }

    public PlayerStandIn Stand => Scene.Player ?? throw new InvalidOperationException("The scene has no player.");

    public ScriptedVideoPlayer? Player => Scene.Player?.Player as ScriptedVideoPlayer;

    /// <summary>Presses a control as a person would, after the app's guard against double clicks has passed.</summary>
    public void Click(Tramline.Engine.Nodes.Node node)
    {
        Host.Advance(TimeSpan.FromSeconds(0.4));
        Host.Click(node);
    }

    public void Click(string text)
    {
        Host.Advance(TimeSpan.FromSeconds(0.4));
        Host.Click(text);
    }

    /// <summary>Seeks and waits until the frame shows.</summary>
    public void SeekTo(int frame)
    {
        Host.Await(Player!.SeekToFrame(frame));
        Host.Frame();
    }

    /// <summary>Pauses at a frame and lets the widgets see it.</summary>
    public void PauseAt(int frame)
    {
        Player!.Pause();
        SeekTo(frame);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private sealed class Players(Runtime runtime, Func<string, ScriptedMedia?> lookup) : IVideoPlayerFactory
    {
        public bool IsAvailable(out string? reason)
        {
            reason = null;
            return true;
        }

        public IVideoPlayer Create() => new ScriptedVideoPlayer(runtime, lookup);
    }
}
