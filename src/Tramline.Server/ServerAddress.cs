namespace Tramline.Server;

/// <summary>The address the server is reached at: the setting when given, else the one it is bound to.</summary>
internal sealed class ServerAddress(ServerSettings settings)
{
    public string? Bound { get; set; }

    public string Public => (settings.PublicBaseUrl ?? Bound ?? "http://127.0.0.1").TrimEnd('/');
}
