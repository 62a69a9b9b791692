namespace Tramline.Services.RemoteConfig;

/// <summary>The framework's defaults, then the app's own keys in the order they are declared.</summary>
public sealed class RemoteConfigCustomDataItems : RemoteConfigDataItems
{
    public override List<RemoteConfigDataItem> GetRemoteConfigDataItems()
    {
        var defaults = RemoteConfigDefaults.Current;
        var functions = defaults.FunctionsUrl.TrimEnd('/');
        return
        [
            .. base.GetRemoteConfigDataItems(),
            new(RemoteConfigDataCustomKey.IsSocialSignInMethodsActive, DataType.BoolDataType, "False"),
            new(RemoteConfigDataCustomKey.HelpRemoteMessage, DataType.StringDataType, "..."),
            new(RemoteConfigDataCustomKey.GettingStartedRemoteData, DataType.StringDataType, ""),
            new(RemoteConfigDataCustomKey.ExploreFeatures, DataType.StringDataType, ""),
            new(RemoteConfigDataCustomKey.AppGuide, DataType.StringDataType, ""),
            new(RemoteConfigDataCustomKey.PublicStorageURL, DataType.StringDataType, defaults.PublicStorageUrl.TrimEnd('/')),
            new(RemoteConfigDataCustomKey.GeneratePreSignedUrl, DataType.StringDataType, functions + "/generatePreSignedUrl"),
            new(RemoteConfigDataCustomKey.RefreshAllPresignedURLs, DataType.StringDataType, functions + "/refreshAllPresignedURLs"),
            new(RemoteConfigDataCustomKey.GoogleDriveDownloadURL, DataType.StringDataType, functions + "/getGoogleDriveDownloadURL"),
            new(RemoteConfigDataCustomKey.LiveSupportLink, DataType.StringDataType, defaults.LiveSupportLink),
        ];
    }
}
