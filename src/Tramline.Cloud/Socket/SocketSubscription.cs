using Tramline.Contracts;

namespace Tramline.Cloud.Socket;

/// <summary>One listener on the socket. Frames arrive on the socket's receive loop, one at a time.</summary>
internal abstract class SocketSubscription(int id, string kind, string path)
{
    public int Id { get; } = id;

    public string Kind { get; } = kind;

    public string Path { get; } = path;

    public bool IsStopped { get; set; }

    /// <summary>The server refused it and dropped it; a new sign-in asks for it again.</summary>
    public bool WasDenied { get; set; }

    /// <summary>The subscription was sent again on a new connection; its next state is taken whatever its order.</summary>
    public abstract void Resubscribed();

    public abstract void OnFrame(SocketFrame frame);

    public SocketFrame ToFrame() => new(SocketOps.Subscribe) { Id = Id, Kind = Kind, Path = Path };
}
