/*
 * Attaches a UDP client to the scene and, while the switch is on, runs an echo server on the
 * client's own port. The client's Changed event rewrites the status line from its counters. The
 * scene owns the server and disposes it when it is destroyed.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.DevTools.Experiments;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

/// <summary>The UDP greeting: the client greets port 8901 of this machine every frame; a switch answers it from here.</summary>
public sealed class UdpScene : Node
{
    private readonly UDP_Client _client = new();
    private readonly Toggle _answer;
    private readonly Label _status;
    /// <summary>
    /// Null while the switch is off.
    /// </summary>
    private LoopbackUdpEcho? _server;

    public UdpScene()
        : base(nameof(UdpScene))
    {
        Add(Kit.Page(
            Kit.Title(Loc.T("UDP greeting")),
            Kit.Muted(Loc.F("Every frame the client sends \"{0}\" to port {1} of this machine and logs the length of each answer.", UDP_Client.Greeting, _client.port)),
            _answer = Kit.Toggle(Loc.T("Answer on this machine")),
            _status = Kit.Body(Loc.T("No answer yet."))));
        _answer.ValueChanged += Answer;
        _client.Changed += () => _status.Text = Loc.F("{0} answers, the last of {1} bytes", _client.Received, _client.LastLength);
        AddBehaviour(_client);
    }

    public UDP_Client Client => _client;

    protected override void OnDestroyed() => _server?.Dispose();

    private void Answer(bool on)
    {
        // Disposed before a new one is made, because both would use the same port; for switching
        // off this is all the work.
        _server?.Dispose();
        _server = on ? new LoopbackUdpEcho(_client.port) : null;
    }
}
