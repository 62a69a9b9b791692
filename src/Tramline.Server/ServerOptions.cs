namespace Tramline.Server;

/// <summary>How an embedding program starts the server: its clock, settings over the settings file's, and logging.</summary>
public sealed record ServerOptions
{
    /// <summary>Token lifetimes, codes and the deletion grace period run on this clock.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Settings by configuration key, such as "RateLimits:AccountsPerMinute"; these win over every other source.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>Where the server logs; by default nowhere.</summary>
    public Action<ILoggingBuilder>? Logging { get; init; }

    /// <summary>Stop on Ctrl+C and termination signals, as a server alone does; an embedding app leaves them to itself.</summary>
    public bool HandleConsoleSignals { get; init; }

    /// <summary>Run the background work (carrying out deletion requests) on its own schedule.</summary>
    public bool RunMaintenance { get; init; } = true;

    /// <summary>Process videos as they arrive; a short-lived command that only uses the database leaves it off.</summary>
    public bool RunPipeline { get; init; } = true;

    /// <summary>What finds the court in a picture; by default the server's own.</summary>
    public Court.ICourtFinder? CourtFinder { get; init; }

    /// <summary>
    /// Make the sample match in the background at first start, with its players: the embedded server sets this.
    /// Null makes none.
    /// </summary>
    public Sample.SampleMatchOptions? SampleMatch { get; init; }

    /// <summary>
    /// Rounds of the password hash. Only tests lower it: they make hundreds of accounts, and the hash's cost is not
    /// what they test. Hashes keep their rounds, so any count verifies against any other.
    /// </summary>
    public int PasswordRounds { get; init; } = Security.Passwords.Iterations;
}
