/*
 * Connects the deletion form with the stored request. Showing the form hands the popup a callback;
 * a confirmed close passes the typed reason to SendDeleteAccountRequest, which takes the id from
 * the signed-in user and writes one document under it. The outcome comes back through the same
 * chain of callbacks, and a form closed without confirming ends in false with no write.
 */
using Tramline.Common.Popups;
using Tramline.Services.Documents;
using Tramline.Services.SignIn;

namespace Tramline.App.Account;

/// <summary>
/// Opens the deletion request form and writes "DeleteAccountRequests/{user id}" when the user confirms. The app
/// deletes nothing itself.
/// </summary>
public sealed class DeleteAccountManager(
    IPopupManager popupManager,
    IFireBaseAuthManager fireBaseAuthManager,
    IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager) : IDeleteAccountManager, IDisposable
{
    public const string DeleteAccountRequestsKey = "DeleteAccountRequests";

    private readonly IPopupManager _popupManager = popupManager;
    private readonly IFireBaseAuthManager _fireBaseAuthManager = fireBaseAuthManager;
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;

    public void ShowDeleteAccountRequestPopup(Action<bool> callback) => ShowDeleteAccountRequestPopup(callback, null);

    public void ShowDeleteAccountRequestPopup(Action<bool> callback, Action? onNotSent)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var answered = false;
        _popupManager.ShowPopup(typeof(DeleteAccountRequestPopup), new DeleteAccountRequestPopupData((confirmed, reason) =>
        {
            // Only the form's first answer counts, so a second one can neither write another
            // request nor run the callback again.
            if (answered)
                return;
            answered = true;
            if (confirmed)
            {
                SendDeleteAccountRequest(reason, written =>
                {
                    callback(written);
                    if (!written)
                        onNotSent?.Invoke();
                });
            }
            else
                callback(false);
        }), isModal: false);
    }

    public void SendDeleteAccountRequest(string? reason, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // A null user, a null id and an empty id all answer false before any write, because the id
        // is part of the document's path. After a confirmed form, onNotSent then runs too.
        if (_fireBaseAuthManager.FirebaseUser.Value?.UserId is not { Length: > 0 } userId)
        {
            callback(false);
            return;
        }
        // The declared type triggers the implicit conversion to the stored form; a null reason is
        // stored as empty text.
        DeleteAccountRequestsDataSaveFormat request = new DeleteAccountRequestsData(userId, reason ?? "");
        _fireBaseCloudFirestoreManager.SetValueAsync([DeleteAccountRequestsKey, userId], request, (bool written) => callback(written));
    }

    public void Dispose()
    {
    }
}
