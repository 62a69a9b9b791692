namespace Tramline.Services.SignIn.Providers;

/// <summary>Signs in to Google and hands back the account id and the ID token, or none for both.</summary>
public interface IGoogleUserManager
{
    void SignIn(Action<string?, string?> callback);

    void SignOut();
}
