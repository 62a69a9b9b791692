using Tramline.Contracts;

namespace Tramline.Services.RemoteConfig;

/// <summary>The framework's keys; the attached text is the key on the service and in storage.</summary>
public enum RemoteConfigDataKey
{
    /// <summary>Read straight from the service to decide QA mode; it has no entry.</summary>
    [StringValue("AppDevVersion")]
    AppDevVersion = 0,

    [StringValue("MinimalGameVersion")]
    MinimalGameVersion = 1,

    [StringValue("SupportEmail")]
    SupportEmail = 2,
}
