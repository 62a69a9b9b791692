namespace Tramline.App.Account;

/// <summary>Account deletion: the app asks for it with a request document; the server carries it out later.</summary>
public interface IDeleteAccountManager
{
    /// <summary>
    /// Opens the request form; the callback gets true once a request was written, false when the form was closed
    /// without confirming, nobody is signed in, or the write failed.
    /// </summary>
    void ShowDeleteAccountRequestPopup(Action<bool> callback);

    /// <summary>Writes the signed-in user's request with the reason, replacing an earlier one; answers whether it was stored.</summary>
    void SendDeleteAccountRequest(string? reason, Action<bool> callback);
}
