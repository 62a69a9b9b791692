namespace Tramline.Server;

/// <summary>
/// The server's settings, from settings.json in the data folder, TRAMLINE_ variables and the embedding app.
/// Nothing secret has a default: an SMTP password or a provider's client id is set here or not at all.
/// </summary>
public sealed class ServerSettings
{
    /// <summary>The address put into mailed links; by default the address the server listens on.</summary>
    public string? PublicBaseUrl { get; set; }

    public int StartingPublicMinutes { get; set; } = 60;

    public int StartingPrivateMinutes { get; set; } = 60;

    /// <summary>Minutes of each kind that a user earns for each account made with their referral code.</summary>
    public int ReferralBonusMinutes { get; set; }

    /// <summary>Days between an account-deletion request and the deletion; the request can be withdrawn until then.</summary>
    public int DeletionGraceDays { get; set; } = 14;

    public long MaxUploadBytes { get; set; } = 512L * 1024 * 1024;

    public long MaxJsonBytes { get; set; } = 1024 * 1024;

    /// <summary>Refuse requests that carry no app-check token the server issued.</summary>
    public bool EnforceAppCheck { get; set; }

    public RateLimitSettings RateLimits { get; set; } = new();

    public MailSettings Mail { get; set; } = new();

    public ProviderSettings Google { get; set; } = new();

    public ProviderSettings Apple { get; set; } = new();

    public Objects.ObjectStoreSettings ObjectStore { get; set; } = new();

    public Pipeline.PipelineSettings Pipeline { get; set; } = new();

    public Drive.CloudDriveSettings CloudDrive { get; set; } = new();
}

/// <summary>Requests per minute from one address.</summary>
public sealed class RateLimitSettings
{
    /// <summary>Sign-in, sign-up, password reset and phone codes.</summary>
    public int AccountsPerMinute { get; set; } = 30;

    /// <summary>The other routes that take no token: configuration, app check, game players, download addresses.</summary>
    public int OpenPerMinute { get; set; } = 300;
}

/// <summary>Where mail goes: an SMTP server when a host is set, else the outbox folder.</summary>
public sealed class MailSettings
{
    public string? SmtpHost { get; set; }

    public int SmtpPort { get; set; } = 587;

    public string? SmtpUser { get; set; }

    public string? SmtpPassword { get; set; }

    public string From { get; set; } = "Tramline <no-reply@localhost>";
}

/// <summary>
/// How to check a provider's ID tokens: the audiences (client ids) to accept and the provider's public keys, as a
/// JSON Web Key Set in a file or at an https address. Without them the provider signs nobody in.
/// </summary>
public sealed class ProviderSettings
{
    public List<string> ClientIds { get; set; } = [];

    public string? KeysFile { get; set; }

    public string? KeysUrl { get; set; }
}
