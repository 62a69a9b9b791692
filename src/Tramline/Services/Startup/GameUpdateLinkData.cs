namespace Tramline.Services.Startup;

/// <summary>The pages where the app's new version is found; the one for the running platform is the update link.</summary>
public sealed class GameUpdateLinkData
{
    private readonly Func<string> _androidUpdateLink;
    private readonly Func<string> _iosUpdateLink;

    public GameUpdateLinkData(string androidUpdateLink = "", string iosUpdateLink = "")
    {
        _androidUpdateLink = () => androidUpdateLink;
        _iosUpdateLink = () => iosUpdateLink;
    }

    /// <summary>One page for every platform, read when the link is wanted: a website's address may be known only then.</summary>
    public GameUpdateLinkData(Func<string> updateLink)
    {
        ArgumentNullException.ThrowIfNull(updateLink);
        _androidUpdateLink = updateLink;
        _iosUpdateLink = updateLink;
    }

    /// <summary>Whether the app runs on Android; a desktop is not.</summary>
    public static bool IsAndroid => OperatingSystem.IsAndroid();

    public string UpdateLink => IsAndroid ? _androidUpdateLink() : _iosUpdateLink();
}
