using System.Net.Sockets;
using System.Text;

using Tramline.Common.Logging;
using Tramline.Engine.Nodes;

namespace Tramline.DevTools.Experiments;

/// <summary>An experiment: greets a UDP server on this machine every frame and logs the length of each answer.</summary>
public sealed class UDP_Client : Behaviour
{
    public const string Greeting = "Hello, from the client";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(UDP_Client));
    private Task? _receiving;
    private bool _refused;

    public string host_addr = "127.0.0.1";
    public int port = 8901;
    public UdpClient? client;

    public int Sent { get; private set; }

    public int Received { get; private set; }

    public int LastLength { get; private set; }

    public event Action? Changed;

    protected override void Start() => UDPConnect();

    protected override void Update() => _ = UDPSendReceive();

    protected override void OnDestroy()
    {
        client?.Dispose();
        client = null;
    }

    public void UDPConnect()
    {
        try
        {
            client = new UdpClient();
            client.Connect(host_addr, port);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            _debugLogUtil.Log("Exception thrown " + e.Message);
        }
    }

    /// <summary>
    /// Sends the greeting, and listens for an answer unless an earlier listen still waits: a server that never
    /// answers would otherwise leave one more pending receive every frame.
    /// </summary>
    public async Task UDPSendReceive()
    {
        if (client is not { } socket)
            return;
        try
        {
            var bytes = Encoding.ASCII.GetBytes(Greeting);
            await socket.SendAsync(bytes);
            Sent++;
            if (_receiving is { IsCompleted: false })
                return;
            _receiving = Receive(socket);
            await _receiving;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionRefused)
        {
            // Nobody listens on the port yet; the next frame tries again, without a line for every frame.
            if (!_refused)
                _debugLogUtil.Log("Exception thrown " + e.Message);
            _refused = true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            _debugLogUtil.LogWarning("Exception thrown " + e.Message);
        }
    }

    private async Task Receive(UdpClient socket)
    {
        var answer = await socket.ReceiveAsync();
        Received++;
        _refused = false;
        LastLength = answer.Buffer.Length;
        _debugLogUtil.Log("Message received from the server of length: " + answer.Buffer.Length);
        Changed?.Invoke();
    }
}
