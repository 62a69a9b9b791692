namespace Tramline.App.Account;

/// <summary>Account deletion: the app asks for it with a request document; the server carries it out later.</summary>
public interface IDeleteAccountManager
{
    /// <summary>
    /// Opens the request form; the callback gets true once a request was written, false when the form was closed
    /// without confirming, nobody is signed in, or the write failed.
    /// </summary>
    void ShowDeleteAccountRequestPopup(Action<bool> callback);

    /// <summary>
    /// As <see cref="ShowDeleteAccountRequestPopup(Action{bool})"/>; <paramref name="onNotSent"/> runs after the
    /// callback when the user confirmed but the request could not be written, which false alone can't tell apart
    /// from a form closed without deleting.
    /// </summary>
    void ShowDeleteAccountRequestPopup(Action<bool> callback, Action? onNotSent);

    /// <summary>Writes the signed-in user's request with the reason, replacing an earlier one; answers whether it was stored.</summary>
    void SendDeleteAccountRequest(string? reason, Action<bool> callback);
}
