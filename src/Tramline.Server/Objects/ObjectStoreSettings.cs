namespace Tramline.Server.Objects;

/// <summary>Where videos lie: in the data folder ("local", the default) or in an S3-compatible store ("s3").</summary>
public sealed class ObjectStoreSettings
{
    public const string LocalKind = "local";
    public const string S3Kind = "s3";

    public string Kind { get; set; } = LocalKind;

    /// <summary>The largest object that one PUT may bring, and the largest whole upload.</summary>
    public long MaxObjectBytes { get; set; } = 16L * 1024 * 1024 * 1024;

    /// <summary>How long an upload or delete address stays good.</summary>
    public int WriteAddressMinutes { get; set; } = 60;

    /// <summary>How long a part's address stays good: a retry of failed parts reuses the addresses of the first try.</summary>
    public int PartAddressHours { get; set; } = 24;

    /// <summary>How long a private video's read address stays good; the app asks for new ones every hour it runs.</summary>
    public int ReadAddressDays { get; set; } = 7;

    /// <summary>Multipart uploads not completed within this time are aborted and their parts removed.</summary>
    public int UnfinishedUploadHours { get; set; } = 48;

    public S3Settings S3 { get; set; } = new();
}

/// <summary>An S3-compatible store. The keys are set here or in TRAMLINE_ variables, never built in.</summary>
public sealed class S3Settings
{
    /// <summary>The store's address, such as https://s3.example.org; empty for the provider's default endpoint.</summary>
    public string? ServiceUrl { get; set; }

    public string Region { get; set; } = "us-east-1";

    public string? Bucket { get; set; }

    public string? AccessKey { get; set; }

    public string? SecretKey { get; set; }

    /// <summary>Bucket in the path rather than in the host name, as most self-hosted stores want.</summary>
    public bool ForcePathStyle { get; set; } = true;
}
