using Tramline.Common.Logging;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Providers;

/// <summary>A friend from the Facebook friends list.</summary>
public sealed class FacebookFriend
{
    public string Name = "";
    public string Id = "";
}

/// <summary>The place of a Facebook login; this app leaves it empty.</summary>
public sealed class FacebookUserManager
{
    public static readonly IReadOnlyList<string> LogInPermissions = ["public_profile", "email"];

    private readonly IFacebookManager _facebookManager;
    private readonly FireBaseAuthDataManager _fireBaseAuthDataManager;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(FacebookUserManager));

    public FacebookUserManager(IFacebookManager facebookManager, FireBaseAuthDataManager fireBaseAuthDataManager)
    {
        _facebookManager = facebookManager;
        _fireBaseAuthDataManager = fireBaseAuthDataManager;
        facebookManager.CallOnInit(CallOnInit);
    }

    /// <param name="loginCallback">Takes the caller's callback and the access token: the Facebook method's token sign-in.</param>
    public void Login(Action<Action<AuthUser?, string>?, string?> loginCallback, Action<AuthUser?, string>? callback, IReadOnlyList<string>? permissions)
    {
    }

    public void LogOut()
    {
    }

    public bool IsUserLoggedIn() => false;

    public void GetCurrentUserName(Action<string> callback)
    {
    }

    public void GetFriendsPlayingThisGame(Action<List<FacebookFriend>> callback)
    {
    }

    public string GetProfilePictureUrl() => "";

    // Runs once the Facebook service is initialised, which never happens in this app.
    private void CallOnInit()
    {
    }
}
