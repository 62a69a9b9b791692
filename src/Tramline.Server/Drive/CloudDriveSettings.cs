namespace Tramline.Server.Drive;

/// <summary>The cloud-drive hosts whose links the server resolves and fetches; no other host is ever asked.</summary>
public sealed class CloudDriveSettings
{
    public List<string> Hosts { get; set; } = ["drive.google.com", "drive.usercontent.google.com", "docs.google.com"];

    /// <summary>Take plain http links too; for a test host on loopback, never for the real services.</summary>
    public bool AllowHttp { get; set; }

    public int MaxRedirects { get; set; } = 5;
}
