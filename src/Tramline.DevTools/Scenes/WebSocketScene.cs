/*
 * Puts a form around a WebSocketClient, which is attached to the scene as a behaviour. The fields
 * start with the client's own address and rate, and the handlers hand edited values back to it.
 * Whenever the client raises Changed, ShowStatus reads its state again for the preview and the
 * status line. The switch controls a separate server on this machine, which the scene owns and
 * disposes.
 */
using System.Globalization;

using Tramline.App.Shell;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.DevTools.Experiments;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

/// <summary>The camera streamed over a WebSocket as PNG pictures; a switch starts a server on port 8801 of this machine.</summary>
public sealed class WebSocketScene : Node
{
    /// <summary>
    /// Only the local server uses this number. The address field starts from the client's
    /// host_addr, so a change here needs a matching address there.
    /// </summary>
    private const int PeerPort = 8801;

    private readonly WebSocketClient _client;
    private readonly KitField<TextField> _address;
    private readonly KitField<TextField> _rate;
    private readonly Toggle _answer;
    private readonly KitButton _connect;
    private readonly KitButton _disconnect;
    private readonly Label _status;
    private readonly VideoSurface _preview;
    private LoopbackWebSocketPeer? _peer;

    public WebSocketScene(MediaDevices? devices)
        : base(nameof(WebSocketScene))
    {
        // With no devices lent, the client gets null in place of the cameras.
        _client = new WebSocketClient(devices?.Cameras);
        _preview = new VideoSurface { Name = "Camera", Size = SizeRule.Fixed(height: 540) };
        Add(Kit.ScrollPage(
            Kit.Title(Loc.T("Camera over WebSocket")),
            _preview,
            _address = Kit.Field(Loc.T("Address")),
            _rate = Kit.Field(Loc.T("Seconds between pictures")),
            _answer = Kit.Toggle(Loc.T("Answer on this machine")),
            Kit.Row(_disconnect = Kit.SecondaryButton(Loc.T("Disconnect")), _connect = Kit.PrimaryButton(Loc.T("Connect"))),
            _status = Kit.Body()));
        _address.Input.Text = _client.host_addr;
        // The invariant culture writes a fraction with a point, such as 0.5 and not 0,5, whatever
        // the system's language.
        _rate.Input.Text = _client.message_rate.ToString(CultureInfo.InvariantCulture);
        // The rate is handed over when its field is submitted; the Connect button passes only the
        // address.
        _rate.Input.Submitted += _client.update_msg_rate;
        _connect.Clicked += () => _client.update_address(_address.Input.Text);
        _disconnect.Clicked += _client.Disconnect;
        _answer.ValueChanged += Answer;
        _client.Changed += ShowStatus;
        AddBehaviour(_client);
        // Fills the preview and the status once by hand, as Changed may not have been raised yet.
        ShowStatus();
    }

    public WebSocketClient Client => _client;

    protected override void OnDestroyed() => _peer?.Dispose();

    private void ShowStatus()
    {
        // Assigned at each change, so that the preview follows whichever webcam the client holds
        // by then.
        _preview.Source = _client._webcam;
        var state = _client.connected ? Loc.T("Connected") : Loc.T("Not connected");
        // A missing camera takes the place of the count, so the line reads like "Connected · 12
        // pictures sent" or names the missing camera after the same state.
        _status.Text = _client._bcameranotfound
            ? state + " · " + Loc.T("No camera found!")
            : state + " · " + Loc.F("{0} pictures sent", _client.frames_rendered);
    }

    private void Answer(bool on)
    {
        // The old server has to give up the port before a new one can listen on it.
        _peer?.Dispose();
        _peer = on ? new LoopbackWebSocketPeer(PeerPort) : null;
    }
}
