namespace Tramline.Services.Startup;

/// <summary>The store pages of the app; the one for the running platform is the update link.</summary>
public sealed class GameUpdateLinkData(string androidUpdateLink = "", string iosUpdateLink = "")
{
    private readonly string _androidUpdateLink = androidUpdateLink;
    private readonly string _iosUpdateLink = iosUpdateLink;

    /// <summary>Whether the app runs on Android; a desktop is not.</summary>
    public static bool IsAndroid => OperatingSystem.IsAndroid();

    public string UpdateLink => IsAndroid ? _androidUpdateLink : _iosUpdateLink;
}
