using System.Globalization;

using Tramline.Common.Commands;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Common.Persistence;
using Tramline.Engine;
using Tramline.Services.Backend;
using Tramline.Services.SignIn.Methods;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn;

/// <summary>
/// The one entry point of the sign-in layer. Every run begins signed out; only the automatic sign-in from the saved
/// data, or a sign-in on the login screen, brings a user back. With remember-me off nothing signs in by itself and no
/// secret outlives the run.
/// </summary>
public sealed class FireBaseAuthManager : IFireBaseAuthManager, IDisposable
{
    public const string RememberMeKey = "RememberMe";
    public const string LastSignInDateKey = "LastSignInDate";
    public const string FirebaseUserIDKey = "FirebaseUserID";

    private static readonly TimeSpan TokenLifetime = TimeSpan.FromMinutes(20);

    private readonly FireBaseAuthDataManager _dataManager;
    private readonly IFacebookManager _facebookManager;
    private readonly string _googleWebClientId;
    private readonly SignInPlatform _platform;
    private readonly Action? _resetTheme;
    private readonly UpdatingValue<AuthUser?> _firebaseUser = new();
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(FireBaseAuthManager));
    private AuthService? _firebaseAuth;
    private FirebaseAuthUtil[] _firebaseAuthUtils = [];
    private ManualCommand? _autoSignInCommand;
    private bool _isAutoSignInOnProcess;
    private string? _cachedToken;
    private string? _cachedTokenUserId;
    private DateTime _tokenFetchTime = DateTime.MinValue;

    /// <param name="resetTheme">Switches the colour theme to Dark at sign-out; the shell passes the theme manager's.</param>
    /// <param name="platform">The Apple bridge and Google client; by default <see cref="SignInPlatform.Current"/>.</param>
    public FireBaseAuthManager(
        FireBaseAuthDataManager dataManager,
        IFireBaseManager fireBaseManager,
        IFacebookManager facebookManager,
        string googleWebClientId,
        Action? resetTheme = null,
        SignInPlatform? platform = null)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        ArgumentNullException.ThrowIfNull(fireBaseManager);
        _dataManager = dataManager;
        _facebookManager = facebookManager;
        _googleWebClientId = googleWebClientId;
        _resetTheme = resetTheme;
        _platform = platform ?? SignInPlatform.Current ?? SignInPlatform.Unavailable;
        _dataManager.KeepsSecrets = RememberMe;
        fireBaseManager.CallOnInit(Init);
    }

    public IUpdatingValue<AuthUser?> FirebaseUser => _firebaseUser;

    public IFireBaseAuthDataManager DataManager => _dataManager;

    public IFirebasePhoneAuthUtil? FirebasePhoneAuthUtil => _firebaseAuthUtils.FirstOrDefault(static u => u.SignInMethod == SignInMethod.Phone) as IFirebasePhoneAuthUtil;

    public IFirebaseEmailAuthUtil? FirebaseEmailAuthUtil => _firebaseAuthUtils.FirstOrDefault(static u => u.SignInMethod == SignInMethod.Email) as IFirebaseEmailAuthUtil;

    public bool IsUserSignedIn => _firebaseUser.Value is not null;

    /// <summary>"RememberMe": 1 is on, absent reads as on, anything else is off. Off, the saved secrets are removed.</summary>
    public bool RememberMe
    {
        get => PlatformPreferences.GetInt(RememberMeKey, 1) == 1;
        set
        {
            PlatformPreferences.SetInt(RememberMeKey, value ? 1 : 0);
            _dataManager.KeepsSecrets = value;
        }
    }

    public bool HasConnection() => CloudPlatform.HasConnection(_debugLogUtil) && _firebaseAuth is not null;

    public void SignIn(SignInMethod method, Action<AuthUser?, string>? callback, bool isAutoSignIn)
    {
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "SignInMethod: {0} isAutoSignIn: {1}", method, isAutoSignIn));
        var util = _firebaseAuthUtils.FirstOrDefault(u => u.SignInMethod == method);
        if (util is null)
        {
            callback?.Invoke(null, "");
            return;
        }
        util.SignIn(GetCallback(callback), isAutoSignIn);
    }

    /// <summary>
    /// Signs in with the first saved method that can sign in by itself. A phone record only links to a signed-in
    /// user, so with nobody signed in it is passed over rather than blocking the methods after it. With remember-me
    /// off nothing is tried.
    /// </summary>
    public void TryAutoSignIn(Action<AuthUser?, string, SignInMethod>? callback)
    {
        var first = RememberMe
            ? ((IFireBaseAuthData)_dataManager.Data).ValidSignInMethods.FirstOrDefault(d => d.SignInMethod != SignInMethod.Phone || _firebaseAuth?.CurrentUser is not null)
            : null;
        if (first is null)
        {
            callback?.Invoke(null, "There are no any sign in valid method.", SignInMethod.Anonymously);
            return;
        }
        SignIn(first.SignInMethod, (user, message) => callback?.Invoke(user, message, first.SignInMethod), true);
    }

    /// <summary>
    /// The automatic sign-in of a scene change: it completes as soon as the attempt has begun. When the saved user
    /// is the one signed in already, or an attempt is still under way, nothing is tried again.
    /// </summary>
    public ICommand TryAutoSignInAsCommand()
    {
        var saved = _dataManager.Data;
        if (!saved.HasUserId || _firebaseUser.Value?.UserId == saved.UserId || _isAutoSignInOnProcess)
            return new ActionCommand();
        ManualCommand? command = null;
        command = new ManualCommand(() =>
        {
            _isAutoSignInOnProcess = true;
            TryAutoSignIn((_, _, _) =>
            {
                _isAutoSignInOnProcess = false;
                command!.ForceComplete();
            });
        });
        _autoSignInCommand = command;
        return command;
    }

    public void SignOut(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _firebaseAuth?.SignOut();
        _cachedToken = null;
        _cachedTokenUserId = null;
        CommonPlayerPrefs.DeleteAll();
        _resetTheme?.Invoke();
        _dataManager.ResetData();
        _dataManager.KeepsSecrets = RememberMe;
        callback();
    }

    public void GetToken(Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_firebaseAuth?.CurrentUser is not { } user)
        {
            _debugLogUtil.Log("GetToken No user is signed in.");
            callback(null);
            return;
        }
        var age = Runtime.Current.Clock.GetUtcNow().UtcDateTime - _tokenFetchTime;
        if (!string.IsNullOrEmpty(_cachedToken) && _cachedTokenUserId == user.UserId && age.TotalMinutes < TokenLifetime.TotalMinutes)
        {
            _debugLogUtil.Log("GetToken Using cached token.");
            callback(_cachedToken);
            return;
        }
        _ = FetchToken(user, forceRefresh: false, callback);
    }

    /// <summary>Always a newly issued token: asked for after the server refused the held one, a cached copy would fail again.</summary>
    public void UpdateToken(Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_firebaseAuth?.CurrentUser is not { } user)
        {
            callback(null);
            return;
        }
        _ = FetchToken(user, forceRefresh: true, callback);
    }

    /// <summary>
    /// The result wrapper that every sign-in reports through: with a user, it sets the observable user (unless it is
    /// the very object held) and writes "LastSignInDate"; without one, the held user stays.
    /// </summary>
    public Action<AuthUser?, string> GetCallback(Action<AuthUser?, string>? callback) => (user, message) =>
    {
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "FirebaseUser: {0}", user?.ToString() ?? ""));
        if (user is not null)
        {
            _debugLogUtil.Log("UserId: " + user.UserId + "\nDisplayName: " + user.DisplayName + "\nEmail: " + user.Email);
            if (!ReferenceEquals(user, _firebaseUser.Value))
                _firebaseUser.Value = user;
            PlatformPreferences.SetString(LastSignInDateKey, Runtime.Current.Clock.GetLocalNow().DateTime.Ticks.ToString(CultureInfo.InvariantCulture));
        }
        callback?.Invoke(user, message);
    };

    public void Dispose()
    {
        if (_firebaseAuth is not null)
            _firebaseAuth.StateChanged -= OnAuthStateChanged;
    }

    private void Init()
    {
        if (CloudPlatform.Current.Client is not { } client)
            return;
        _firebaseAuth = new AuthService(client.Auth);
        _firebaseAuth.StateChanged += OnAuthStateChanged;
        OnAuthStateChanged();
        _firebaseAuth.SignOut();
        _firebaseAuthUtils =
        [
            new FirebaseAnonymouslyAuthUtil(_firebaseAuth, _dataManager),
            new FirebaseFacebookAuthUtil(_firebaseAuth, _dataManager, _facebookManager),
            new FirebaseSignInWithAppleAuthUtil(_firebaseAuth, _dataManager, _platform.AppleBridge),
            new FirebaseGoogleAuthUtil(_firebaseAuth, _dataManager, _googleWebClientId, _platform.GoogleClient),
            new FirebasePhoneAuthUtil(_firebaseAuth, _dataManager, GetCallback),
            new FirebaseEmailAuthUtil(_firebaseAuth, _dataManager, GetCallback, _firebaseUser),
        ];
    }

    private void OnAuthStateChanged()
    {
        var current = _firebaseAuth?.CurrentUser;
        if (current?.UserId != _cachedTokenUserId)
        {
            _cachedToken = null;
            _cachedTokenUserId = null;
        }
        _firebaseUser.Value = current;
    }

    private async Task FetchToken(AuthUser user, bool forceRefresh, Action<string?> callback)
    {
        string token;
        try
        {
            token = await user.TokenAsync(forceRefresh);
        }
        catch (OperationCanceledException)
        {
            _debugLogUtil.LogError("GetToken was canceled.");
            callback(null);
            return;
        }
        catch (Exception e)
        {
            _debugLogUtil.LogError("GetToken encountered an error: " + e.GetType().Name + ": " + e.Message);
            callback(null);
            return;
        }
        _cachedToken = token;
        _cachedTokenUserId = user.UserId;
        _tokenFetchTime = Runtime.Current.Clock.GetUtcNow().UtcDateTime;
        callback(token);
    }
}
