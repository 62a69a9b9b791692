namespace Tramline.Services.SignIn.Providers;

/// <summary>How the Google sign-in client is asked to sign in.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestEmail = true, bool RequestIdToken = true, bool UseGameSignIn = false);

/// <summary>The Google account that signed in; its text form carries no token.</summary>
public sealed record GoogleSignInUser(string UserId, string? Email, string? DisplayName, string IdToken)
{
    public override string ToString() => "GoogleSignInUser(" + UserId + ", " + (Email ?? "") + ", " + (DisplayName ?? "") + ")";
}

/// <summary>A Google sign-in that the client could not complete.</summary>
public sealed class GoogleSignInException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}

/// <summary>The platform's Google sign-in client: the account picker and its silent variant.</summary>
public interface IGoogleSignInClient
{
    GoogleSignInConfiguration? Configuration { get; set; }

    /// <summary>Shows the account picker; cancelled by the user, the task is cancelled.</summary>
    Task<GoogleSignInUser> SignIn();

    Task<GoogleSignInUser> SignInSilently();

    void SignOut();

    void Disconnect();
}

/// <summary>The client on a platform without Google sign-in, such as a desktop: every sign-in fails.</summary>
public sealed class UnavailableGoogleSignInClient : IGoogleSignInClient
{
    public const int NotAvailable = 10;

    public GoogleSignInConfiguration? Configuration { get; set; }

    public Task<GoogleSignInUser> SignIn() => Task.FromException<GoogleSignInUser>(new GoogleSignInException(NotAvailable, "Google sign-in is not available on this device."));

    public Task<GoogleSignInUser> SignInSilently() => SignIn();

    public void SignOut()
    {
    }

    public void Disconnect()
    {
    }
}
