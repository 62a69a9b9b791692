using Tramline.Cloud;
using Tramline.Services.Connectivity;

namespace Tramline.Services.Backend;

/// <summary>
/// The cloud platform as the wrappers see it: a dependency check before first use, the client of the back end once
/// that check passed, and whether the back end can be reached now.
/// </summary>
public interface ICloudPlatform
{
    /// <summary>The default instance; none until a dependency check found everything available.</summary>
    CloudClient? Client { get; }

    BackendConnectivity Connectivity { get; }

    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>Tries to repair what the check found missing; the check can be run again afterwards.</summary>
    Task FixDependenciesAsync();
}
