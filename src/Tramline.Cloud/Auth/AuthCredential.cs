using Tramline.Contracts;

namespace Tramline.Cloud.Auth;

/// <summary>Proof of one sign-in method, to sign in with, link to the signed-in account or re-authenticate.</summary>
public sealed class AuthCredential
{
    private AuthCredential(WireCredential wire) => Wire = wire;

    public string Provider => Wire.Provider;

    internal WireCredential Wire { get; }

    public static AuthCredential EmailPassword(string email, string password) =>
        new(new WireCredential(ProviderIds.Password, Email: email, Password: password));

    /// <summary>A phone number's proof: the id that the code request answered and the code that the user typed.</summary>
    public static AuthCredential Phone(string verificationId, string code) =>
        new(new WireCredential(ProviderIds.Phone, VerificationId: verificationId, Code: code));

    /// <summary>A Google ID token; the server checks it against Google's keys before anyone is signed in.</summary>
    public static AuthCredential Google(string idToken, string? accessToken = null) =>
        new(new WireCredential(ProviderIds.Google, IdToken: idToken, AccessToken: accessToken));

    /// <summary>An Apple identity token with the raw nonce whose hash the login carried.</summary>
    public static AuthCredential Apple(string idToken, string? rawNonce, string? authorizationCode) =>
        new(new WireCredential(ProviderIds.Apple, IdToken: idToken, RawNonce: rawNonce, AccessToken: authorizationCode));

    // A credential holds secrets: its text form never shows them.
    public override string ToString() => "AuthCredential(" + Provider + ")";
}
