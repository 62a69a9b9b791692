using Tramline.Engine;
using Tramline.Services.SignIn.Providers;

namespace Tramline.Services.SignIn;

/// <summary>
/// The platform's sign-in pieces: the Apple bridge and the Google client. On a desktop neither is available; the
/// shell may hand in others, and tests hand in scripted ones.
/// </summary>
public sealed record SignInPlatform(IAppleSignInBridge AppleBridge, IGoogleSignInClient GoogleClient)
{
    public static SignInPlatform Unavailable => new(new UnsupportedAppleSignInBridge(), new UnavailableGoogleSignInClient());

    static SignInPlatform() => Runtime.RegisterStaticReset(static () => Current = null);

    /// <summary>What the sign-in facade uses when it is given none; none means <see cref="Unavailable"/>.</summary>
    public static SignInPlatform? Current { get; set; }
}
