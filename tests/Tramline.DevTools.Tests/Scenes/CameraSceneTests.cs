/*
 * Drives the scene loaded as "camera" in a headless host, with generated cameras, scripted players
 * and a fake encoder in place of real devices. Start wires these together and loads the scene; the
 * tests then click its buttons and look at what the fakes were given. A take passes from the
 * Record and Stop clicks to the encoder, whose FileFinished event leads the scene to open a player
 * on the finished path. The path is the link between the two fakes: the encoder only names it, and
 * the player factory must already hold media under that name.
 */
using Tramline.App.Shell;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.DevTools.Scenes;
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;

using Xunit;

namespace Tramline.DevTools.Tests.Scenes;

public sealed class CameraSceneTests
{
    [Fact]
    public void A_take_records_the_camera_and_plays_back_once_its_file_is_finished()
    {
        using var host = Start(out var players, out var cameras, new FakeEncoders());
        var scene = host.FindNode<CameraScene>();

        Assert.True(host.IsShown("Camera A · no microphone: recordings have no sound"));
        var encoder = (FakeEncoder)scene.Encoder!;
        Assert.Same(cameras.Opened.Single(), encoder.Source);
        Assert.Equal(CameraScene.Request, cameras.Opened.Single().Request);

        host.Click("Record");
        Assert.True(encoder.IsCapturing);
        host.Advance(TimeSpan.FromSeconds(1));
        host.Click("Stop");
        Assert.False(encoder.IsCapturing);
        // FileFinished arrives through a post to the main thread, so no player can be expected
        // right after the Stop click; frames must run first.
        host.RunUntil(() => scene.Player is { IsOpen: true }, what: "the take's playback");

        Assert.Equal(encoder.Finished.Single(), players.Last!.Source);
        Assert.StartsWith("take-1", Path.GetFileName(players.Last.Source), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_recorder_the_preview_shows_and_recording_is_off()
    {
        using var host = Start(out _, out var cameras, encoders: null);

        Assert.True(cameras.Opened.Single().IsPlaying);
        Assert.True(host.IsShown("Videos can't be recorded on this computer."));
        // Find returns the node that carries the text, and the button is its parent.
        Assert.False(((KitButton)host.Find("Record").Parent!).Interactable);
    }

    /// <summary>
    /// Passing null for the encoders gives the scene no recorder at all, while the camera still
    /// works.
    /// </summary>
    private static HeadlessHost Start(out ScriptedVideoPlayerFactory players, out GeneratedCameraDevices cameras, IMovieEncoderFactory? encoders)
    {
        AppFonts.Load();
        var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 1080, PixelHeight = 1920 });
        players = new ScriptedVideoPlayerFactory(host.Runtime);
        cameras = new GeneratedCameraDevices(host.Runtime, "Camera A");
        var folder = Path.Combine(Path.GetTempPath(), "takes");
        // The key must equal the path that FakeEncoder.Stop builds from folder, prefix and ".mp4",
        // so a first take with the prefix "take-1" finds this one-second video.
        players.Media[Path.Combine(folder, "take-1.mp4")] = ScriptedMedia.Video(TimeSpan.FromSeconds(1));
        TestScenes.RegisterAll(host.Runtime.Scenes, new TestSceneMedia(players, new MediaDevices(cameras, MovieEncoders: encoders), null, folder));
        host.Runtime.Scenes.Load("camera");
        host.Advance(TimeSpan.FromSeconds(1));
        return host;
    }

    private sealed class FakeEncoders : IMovieEncoderFactory
    {
        public bool IsAvailable(out string? reason)
        {
            reason = null;
            return true;
        }

        public IMovieEncoder Create(string outputFolder) => new FakeEncoder(outputFolder);
    }

    /// <summary>Writes nothing; a stopped take is announced as finished on the next frame, as a real file would be later.</summary>
    private sealed class FakeEncoder(string outputFolder) : IMovieEncoder
    {
        public List<string> Finished { get; } = [];

        public IVideoSource? Source { get; set; }

        public IAudioInput? AudioInput { get; set; }

        public string FilePrefix { get; set; } = "recording";

        public string OutputFolder { get; set; } = outputFolder;

        public VideoCodec VideoCodec { get; set; }

        public AudioCodec AudioCodec { get; set; }

        public int FrameRate { get; set; } = 30;

        public bool IsCapturing { get; private set; }

        public uint TotalEncodedSeconds => 0;

        public long DroppedFrames => 0;

        public event Action<string>? FileFinished;

        /// <summary>
        /// The fake has no failing path, so handlers are accepted and dropped.
        /// </summary>
        public event Action<string>? Failed
        {
            add { }
            remove { }
        }

        public void Start() => IsCapturing = true;

        public void Stop()
        {
            // A second Stop, or one after Cancel, adds no path and announces nothing.
            if (!IsCapturing)
                return;
            IsCapturing = false;
            var path = Path.Combine(OutputFolder, FilePrefix + ".mp4");
            Finished.Add(path);
            // The handlers are taken at the moment of stopping, so one that unsubscribes before
            // the post runs is still called.
            var handlers = FileFinished;
            Engine.Runtime.Current.MainThread.Post(() => handlers?.Invoke(path));
        }

        public void NextFile(string nextPrefix) => throw new NotSupportedException();

        public void Cancel() => IsCapturing = false;

        public void Dispose()
        {
        }
    }
}
