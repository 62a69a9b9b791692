using Tramline.Common.Observables;
using Tramline.Common.Persistence;

namespace Tramline.Services.SignIn.Saved;

/// <summary>The saved sign-in data and which methods the login screen offers.</summary>
public interface IFireBaseAuthDataManager : IMainDataManager<IFireBaseAuthData>
{
    /// <summary>Whether the login screen offers the method.</summary>
    bool IsValidSignInMethod(SignInMethod method);

    ISafeAction OnFirebaseUserIdChanged { get; }

    ISafeAction OnFireBaseAuthData { get; }

    /// <summary>The stored text, as it is in the preference store.</summary>
    string JsonData { get; }
}
