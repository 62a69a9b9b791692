/*
 * Runs the experimental behaviours against real local counterparts: UDP and WebSocket peers on
 * loopback, generated cameras, and ffmpeg and mpv where they are installed. Attach puts a
 * behaviour on a node in a headless scene and runs one frame, and Until keeps the host running
 * while sockets or processes do their part. Tests that need outside programs skip themselves when
 * those are missing. Files go into a temporary folder, which is deleted after the host is
 * disposed.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

using SkiaSharp;

using Tramline.DevTools.Experiments;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Media.Mpv;
using Tramline.Media.Probing;

using Xunit;

namespace Tramline.DevTools.Tests.Experiments;

public sealed class ExperimentsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("experiments").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The frame after adding lets the behaviour start before the test touches it.
    /// </summary>
    private T Attach<T>(T behaviour)
        where T : Behaviour
    {
        var node = _host.Runtime.SceneLayer.Add(new Node("Experiment"));
        node.AddBehaviour(behaviour);
        _host.Frame();
        return behaviour;
    }

    /// <summary>
    /// For conditions that depend on work outside the host. The scope from BeginOutsideWork covers
    /// the whole wait, which fails after 30 seconds and names what was missing.
    /// </summary>
    private void Until(Func<bool> condition, string what)
    {
        using var outside = _host.Runtime.BeginOutsideWork();
        _host.RunUntil(condition, TimeSpan.FromSeconds(30), what);
    }

    /// <summary>
    /// The system picks a free port for 0, and the socket is closed on return so that the peer
    /// under test can bind the same number.
    /// </summary>
    private static int FreeTcpPort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    /// <summary>
    /// Separate from the TCP variant because the two protocols have their own port spaces: a port
    /// that is free for one may be taken for the other.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public void The_udp_client_greets_the_server_and_hears_its_answers_with_one_listen_at_a_time()
    {
        var port = FreeUdpPort();
        using var server = new LoopbackUdpEcho(port);
        // The port is set before Attach, since the client starts its exchange once it is in the
        // scene.
        var client = new UDP_Client { port = port };

        Attach(client);
        Until(() => client.Received >= 3, "three answers");

        Assert.Equal(LoopbackUdpEcho.Answer.Length, client.LastLength);
        // Compared with at least, not equality, as datagrams may still be on their way when the
        // wait ends. Each answer heard needs a greeting sent and one received by the server.
        Assert.True(server.Received >= client.Received);
        Assert.True(client.Sent >= client.Received);
    }

    [Fact]
    public void The_websocket_client_streams_the_camera_as_png_pictures_of_1280_by_720()
    {
        var port = FreeTcpPort();
        using var peer = new LoopbackWebSocketPeer(port);
        var cameras = new GeneratedCameraDevices(_host.Runtime, "Front", "Back");
        var client = Attach(new WebSocketClient(cameras));
        // The client raises the frame rate target as soon as it is attached, before any connection
        // exists.
        Assert.Equal(120, _host.Runtime.Time.TargetFrameRate);

        client.update_address($"ws://127.0.0.1:{port}");
        // Waits for the second message, so that a client that sends one picture and stops does not
        // pass.
        Until(() => client.connected && peer.Messages >= 2, "two pictures");

        using var picture = SKBitmap.Decode(peer.Last);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // The second of two cameras is the one streamed.
        Assert.Equal("Back", client._webcam!.DeviceName);
        Assert.True(client.frames_rendered >= 2);

        client.Disconnect();
        Assert.False(client.connected);
    }

    [Fact]
    public void Without_a_camera_the_websocket_client_says_so_and_sends_nothing_before_it_connects()
    {
        // No camera names are given, so the device list is empty.
        var client = Attach(new WebSocketClient(new GeneratedCameraDevices(_host.Runtime)));
        _host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(client._bcameranotfound);
        Assert.Equal(0, client.frames_rendered);
    }

    [Fact]
    public void The_camera_preview_shows_the_numbered_camera_in_its_shape_and_writes_a_snapshot()
    {
        var surface = new VideoSurface();
        var column = _host.Runtime.SceneLayer.Add(Tramline.Design.Kit.Column());
        column.Place(Tramline.Engine.Layout.Anchors.Top, 1000, 1500);
        // Starts at a height of 100, so the height checked later can only come from the preview
        // fitting the box to the picture.
        var box = column.Add(new Node("Box") { Size = Tramline.Engine.Layout.SizeRule.Fixed(height: 100) });
        box.Add(surface).Stretch();
        // Index 1 is the second camera, B, as the count starts at zero.
        var preview = new CameraTestController(new GeneratedCameraDevices(_host.Runtime, "A", "B"), surface, box) { cameraIndex = 1, SnapshotFolder = _folder };

        box.AddBehaviour(preview);
        // The size is unknown until the first picture arrives; the frames that follow give the
        // layout time to take up the new shape.
        _host.RunUntil(() => preview.webcamTexture is { Width: > 0 }, what: "the camera's first picture");
        _host.Frames(3);
        var path = preview.CaptureImage();

        Assert.Equal("B", preview.webcamTexture!.DeviceName);
        Assert.Same(preview.webcamTexture, surface.Source);
        // The box is 1000 units wide, so its height is 1000 × height ÷ width: a picture of 4 to 3
        // would give 750. Half a unit of rounding is allowed.
        Assert.Equal(1000f * preview.webcamTexture.Height / preview.webcamTexture.Width, box.Height, 0.5f);
        using var snapshot = SKBitmap.Decode(path);
        Assert.Equal(preview.webcamTexture.Width, snapshot.Width);
    }

    [Fact]
    public void The_hls_sender_cuts_the_video_into_segments_and_a_playlist_with_ffmpeg()
    {
        Assert.SkipUnless(FfmpegTools.IsAvailable(out var reason), reason ?? "");
        // A name that a shell would split or run.
        var video = Path.Combine(_folder, "a match; rm -rf x.mp4");
        MakeVideo(video, seconds: 3);
        var output = Path.Combine(_folder, "hls out");
        // The output folder does not exist yet, and one-second segments cut the three-second video
        // into several pieces.
        var sender = new HLSSender(Tramline.Design.Kit.PrimaryButton()) { videoFilePath = video, outputFolderPath = output, segmentDuration = 1 };
        Attach(sender);

        sender.GenerateHLS();
        // The encoder is a separate process, so the playlist can be read only after it has ended.
        Assert.True(sender.Encoder!.WaitForExit(TimeSpan.FromSeconds(60)));

        var playlist = File.ReadAllText(Path.Combine(output, "video.m3u8"));
        Assert.StartsWith("#EXTM3U", playlist, StringComparison.Ordinal);
        Assert.Contains("segment000.ts", playlist, StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(output, "segment000.ts")).Length > 0);
        // The path has to reach ffmpeg whole, with its spaces and semicolon intact.
        Assert.Contains(video, sender.Arguments());
    }

    [Fact]
    public void The_stream_player_shows_a_live_stream_once_its_first_picture_is_there()
    {
        Assert.SkipUnless(FfmpegTools.IsAvailable(out var reason), reason ?? "");
        // The null audio output lets the player run on a machine without sound.
        var players = new MpvPlayerFactory(new MpvPlayerOptions { AudioOutput = "null" });
        Assert.SkipUnless(players.IsAvailable(out var noPlayer), noPlayer ?? "");
        var url = $"http://127.0.0.1:{FreeTcpPort()}/live.ts";
        // ffmpeg itself acts as the HTTP server here. It sends a test picture at real-time speed
        // for up to 30 seconds, and the single listen serves one client.
        using var stream = Process.Start(new ProcessStartInfo("ffmpeg")
        {
            ArgumentList = { "-nostdin", "-loglevel", "error", "-re", "-f", "lavfi", "-i", "testsrc=size=320x240:rate=25", "-t", "30", "-c:v", "libx264", "-preset", "ultrafast", "-f", "mpegts", "-listen", "1", url },
            RedirectStandardError = true,
        })!;
        try
        {
            var surface = _host.Runtime.SceneLayer.Add(new VideoSurface());
            surface.Stretch();
            var player = new RTMPVideoPlayer(players.Create(), url, surface);
            var failures = new List<string>();
            player.Failed += failures.Add;
            // The encoder needs a moment before it listens.
            _host.RunUntil(() => CanConnect(url), TimeSpan.FromSeconds(20), "the stream to listen");
            // Added only once the port is listening, because the player connects when it starts.
            surface.AddBehaviour(player);

            // A failure ends the wait as well, so the next assertion shows the player's message
            // instead of a bare timeout.
            Until(() => surface.Source is not null || failures.Count > 0, "the first picture");

            Assert.Empty(failures);
            Assert.Equal(240, player._mediaPlayer.Info?.Height);
        }
        finally
        {
            // Disposing a Process object does not end the process, so it is killed here even when
            // an assertion has failed.
            stream.Kill();
            stream.WaitForExit();
        }
    }

    private static bool CanConnect(string url)
    {
        // A probe would take the one connection that the encoder serves; look for its listening socket instead.
        var port = new Uri(url).Port;
        // Reads the system's table of listening sockets and compares the port alone, without
        // opening a connection.
        return System.Net.NetworkInformation.IPGlobalProperties.GetIPGlobalProperties().GetActiveTcpListeners().Any(e => e.Port == port);
    }

    private static void MakeVideo(string path, int seconds)
    {
        // Picture and tone are both generated by ffmpeg, so no sample file is needed. The path is
        // a separate list item, so a name with spaces or a semicolon needs no quoting.
        using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg")
        {
            ArgumentList = { "-nostdin", "-loglevel", "error", "-y", "-f", "lavfi", "-i", $"testsrc=size=320x240:rate=25:duration={seconds}", "-f", "lavfi", "-i", $"sine=duration={seconds}", "-c:v", "libx264", "-preset", "ultrafast", "-c:a", "aac", "-shortest", path },
            RedirectStandardError = true,
        })!;
        ffmpeg.WaitForExit();
        // Stops the test here if encoding failed, before a missing video could look like a fault
        // of the sender.
        Assert.Equal(0, ffmpeg.ExitCode);
    }
}
