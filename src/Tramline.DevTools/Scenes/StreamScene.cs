/*
 * Plays the address in the text field, and can fill that field with the address of a stream that a
 * local ffmpeg process serves. Each press of Play destroys the previous surface and builds a new
 * one with its own player, whose errors go to the status label. The switch only starts or kills
 * ffmpeg and writes the address, so playback still needs a press of Play. The scene owns the
 * ffmpeg process and stops it when it is destroyed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.DevTools.Experiments;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// A live stream on the player: the address that --video names, or a test picture that ffmpeg streams from this
/// machine when the switch is on.
/// </summary>
public sealed class StreamScene : Node
{
    private readonly TestSceneMedia? _media;
    private readonly Node _box;
    private readonly KitField<TextField> _address;
    private readonly Toggle _local;
    private readonly Label _status;
    /// <summary>
    /// The surface of the latest Play, kept so that the next one can destroy it; null when the last
    /// attempt found no usable player factory.
    /// </summary>
    private Node? _playing;
    private Process? _encoder;

    public StreamScene(TestSceneMedia? media)
        : base(nameof(StreamScene))
    {
        _media = media;
        _box = new Node("Stream") { Size = SizeRule.Fixed(height: 540), ClipChildren = true };
        KitButton play;
        Add(Kit.ScrollPage(
            Kit.Title(Loc.T("Live stream")),
            _box,
            _address = Kit.Field(Loc.T("Address")),
            _local = Kit.Toggle(Loc.T("Stream a test picture from this machine")),
            play = Kit.PrimaryButton(Loc.T("Play")),
            _status = Kit.Body()));
        _address.Input.Text = media?.VideoFile ?? "";
        _local.ValueChanged += StreamLocally;
        play.Clicked += Play;
    }

    /// <summary>
    /// Null until a Play passes the availability test; Play clears it first, so a refused attempt
    /// doesn't leave the earlier player here.
    /// </summary>
    public RTMPVideoPlayer? Player { get; private set; }

    protected override void OnDestroyed() => StopEncoder();

    private void Play()
    {
        _playing?.Destroy();
        _playing = null;
        Player = null;
        // Starts as null because IsAvailable isn't called when there is no factory; the message
        // then stands without a reason.
        string? reason = null;
        if (_media?.VideoPlayers is not { } players || !players.IsAvailable(out reason))
        {
            _status.Text = Loc.T("Videos can't be played on this computer.") + (reason is null ? "" : " " + reason);
            return;
        }
        var surface = _box.Add(new VideoSurface { Name = "Picture" });
        surface.Stretch();
        _playing = surface;
        var player = Player = new RTMPVideoPlayer(players.Create(), _address.Input.Text, surface);
        player.Failed += error => _status.Text = Loc.T("This video can't be played.") + " " + error;
        // Set before the player is attached to the surface, so that an early error replaces this
        // text and not the other way round.
        _status.Text = Loc.T("Loading");
        surface.AddBehaviour(player);
    }

    private void StreamLocally(bool on)
    {
        // Runs for both positions of the switch, so that a new encoder never starts beside an old
        // one.
        StopEncoder();
        if (!on)
            return;
        var url = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{FreePort()}/live.ts");
        try
        {
            // The -re option paces the generated picture at its own 30 frames a second, as a live
            // source would, and -listen 1 makes ffmpeg itself the HTTP server that the player
            // connects to.
            _encoder = Process.Start(new ProcessStartInfo("ffmpeg")
            {
                ArgumentList = { "-nostdin", "-loglevel", "error", "-re", "-f", "lavfi", "-i", "testsrc2=size=1280x720:rate=30", "-c:v", "libx264", "-preset", "ultrafast", "-tune", "zerolatency", "-f", "mpegts", "-listen", "1", url },
                RedirectStandardError = true,
            });
            // Reached only if the process started; otherwise the field keeps its earlier address
            // and the status shows the system's message, for example when ffmpeg isn't installed.
            _address.Input.Text = url;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _status.Text = e.Message;
        }
    }

    private void StopEncoder()
    {
        // Only a running process is killed; one that has ended by itself is just disposed.
        if (_encoder is { HasExited: false } encoder)
            encoder.Kill();
        _encoder?.Dispose();
        _encoder = null;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which LocalEndpoint shows only after Start. The
        // listener closes on return, so that ffmpeg can bind the number.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
