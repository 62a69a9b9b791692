namespace Tramline.Services.SignIn;

/// <summary>The ways to sign in; the member names appear in log lines and on the login screen.</summary>
public enum SignInMethod
{
    Anonymously = 0,
    AppleSignIn = 1,
    Facebook = 2,
    Google = 3,
    Phone = 4,
    Email = 5,
}

public static class SignInMethodUtil
{
    /// <summary>Every method in ascending value order.</summary>
    public static IReadOnlyList<SignInMethod> All { get; } = Enum.GetValues<SignInMethod>();
}
