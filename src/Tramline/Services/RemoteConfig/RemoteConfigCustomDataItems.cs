namespace Tramline.Services.RemoteConfig;

/// <summary>The framework's defaults, then the app's own keys in the order they are declared.</summary>
public sealed class RemoteConfigCustomDataItems : RemoteConfigDataItems
{
    private static readonly HashSet<string> BackEndPlaces =
    [
        .. new[]
        {
            RemoteConfigDataCustomKey.PublicStorageURL,
            RemoteConfigDataCustomKey.GeneratePreSignedUrl,
            RemoteConfigDataCustomKey.RefreshAllPresignedURLs,
            RemoteConfigDataCustomKey.GoogleDriveDownloadURL,
        }.Select(static k => RemoteConfigDataItem.KeyOf(k)),
    ];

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
            new(RemoteConfigDataCustomKey.PublicBaseUrl, DataType.StringDataType, ""),
        ];
    }

    /// <summary>
    /// A back-end address on this machine that an earlier run stored is not kept: such a back end takes another port
    /// at every start (the one inside the app takes a free one), so the built-in value, the app's own back end, wins.
    /// </summary>
    public override bool KeepsStoredValue(RemoteConfigDataItem stored) =>
        !BackEndPlaces.Contains(stored.Key)
        || !Uri.TryCreate(stored.Value, UriKind.Absolute, out var address)
        || !address.IsLoopback
        || address.IsFile;
}
