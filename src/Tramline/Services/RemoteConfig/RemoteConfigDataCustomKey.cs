using Tramline.Contracts;

namespace Tramline.Services.RemoteConfig;

/// <summary>The app's keys; the attached text, not always the member's name, is the key on the service.</summary>
public enum RemoteConfigDataCustomKey
{
    [StringValue("IsSocialSignInMethodsActive")]
    IsSocialSignInMethodsActive = 0,

    [StringValue("HelpRemoteMessage")]
    HelpRemoteMessage = 1,

    [StringValue("GettingStarted")]
    GettingStartedRemoteData = 2,

    [StringValue("ExploreFeatures")]
    ExploreFeatures = 3,

    [StringValue("AppGuide")]
    AppGuide = 4,

    /// <summary>Shares the entry of <see cref="AppGuide"/>.</summary>
    [StringValue("AppGuide")]
    UsefulTips = 5,

    [StringValue("PublicStorageURL")]
    PublicStorageURL = 6,

    [StringValue("GeneratePreSignedUrl")]
    GeneratePreSignedUrl = 7,

    [StringValue("RefreshAllPresignedURLs")]
    RefreshAllPresignedURLs = 8,

    [StringValue("GoogleDriveDownloadURL")]
    GoogleDriveDownloadURL = 9,

    [StringValue("LiveSupportLink")]
    LiveSupportLink = 10,

    /// <summary>The website's address as others reach it; empty while the back end has none set.</summary>
    [StringValue("PublicBaseUrl")]
    PublicBaseUrl = 11,
}
