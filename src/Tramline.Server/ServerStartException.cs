namespace Tramline.Server;

/// <summary>The server could not start, for a reason its message says in one line.</summary>
public sealed class ServerStartException(string message, Exception? inner = null) : Exception(message, inner);
