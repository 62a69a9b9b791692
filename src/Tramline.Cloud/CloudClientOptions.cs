namespace Tramline.Cloud;

/// <summary>How a <see cref="CloudClient"/> reaches its server and where it raises its events.</summary>
public sealed record CloudClientOptions(Uri BaseAddress)
{
    /// <summary>Events and listener updates are posted here (the app's main thread); without one they run on a worker thread.</summary>
    public SynchronizationContext? EventContext { get; init; }

    /// <summary>Time limits, token lifetimes and reconnection delays are measured on this clock.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The time limit of each request; every request answers once within it.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Longest wait between two attempts to reconnect the listener socket.</summary>
    public TimeSpan MaxReconnectDelay { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>First wait before reconnecting; it doubles up to <see cref="MaxReconnectDelay"/>.</summary>
    public TimeSpan MinReconnectDelay { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Fetch an app-check token and send it with every request.</summary>
    public bool UseAppCheck { get; init; }

    public string AppId { get; init; } = "tramline";

    /// <summary>For tests or proxies; the client owns and disposes it.</summary>
    public HttpMessageHandler? Handler { get; init; }

    /// <summary>Diagnostic lines, never with a secret in them.</summary>
    public Action<string>? Log { get; init; }
}
