using Tramline.App.Forms;

namespace Tramline.App.Account;

/// <summary>Creates an e-mail account from the items of a sign-up form.</summary>
public interface IAuthManager
{
    /// <summary>
    /// Checks the items, registers the account and stores the profile and the username. The callback gets, once,
    /// whether all of that was done.
    /// </summary>
    void TryCreateAccount(ICommonInformationItem[] inputFields, Action<bool> callback);
}
