namespace Tramline.Services.Backend;

/// <summary>What the cloud platform's dependency check found: everything there, or what is missing.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>No server address is set.</summary>
    UnavailableMissing,

    /// <summary>The server address is not an absolute http or https address.</summary>
    UnavailableInvalid,

    UnavailableOther,
}
