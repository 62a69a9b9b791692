namespace Tramline.Services.Backend;

/// <summary>Where the back end is and how long a request may take.</summary>
/// <param name="ServerAddress">The back end's base address; none leaves the cloud unavailable.</param>
/// <param name="RequestTimeout">The client's limit for each request.</param>
public sealed record CloudBackendSettings(Uri? ServerAddress, TimeSpan? RequestTimeout = null);
