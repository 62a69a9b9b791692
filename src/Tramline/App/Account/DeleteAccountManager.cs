using Tramline.Services.Documents;
using Tramline.Services.SignIn;

namespace Tramline.App.Account;

/// <summary>
/// Opens the deletion request form and writes "DeleteAccountRequests/{user id}" when the user confirms. The app
/// deletes nothing itself.
/// </summary>
/// <param name="openRequestForm">
/// Shows the request form; the form answers once, when it closes, with whether the user confirmed and the reason
/// typed. The composition root opens the form's popup here.
/// </param>
public sealed class DeleteAccountManager(
    Action<Action<bool, string>> openRequestForm,
    IFireBaseAuthManager fireBaseAuthManager,
    IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager) : IDeleteAccountManager, IDisposable
{
    public const string DeleteAccountRequestsKey = "DeleteAccountRequests";

    /// <summary>The website's page that tells what a deletion removes and when.</summary>
    public const string DeletionPagePath = "/deletion";

    private readonly Action<Action<bool, string>> _openRequestForm = openRequestForm;
    private readonly IFireBaseAuthManager _fireBaseAuthManager = fireBaseAuthManager;
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;

    public void ShowDeleteAccountRequestPopup(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var answered = false;
        _openRequestForm((confirmed, reason) =>
        {
            if (answered)
                return;
            answered = true;
            if (confirmed)
                SendDeleteAccountRequest(reason, callback);
            else
                callback(false);
        });
    }

    public void SendDeleteAccountRequest(string? reason, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_fireBaseAuthManager.FirebaseUser.Value?.UserId is not { Length: > 0 } userId)
        {
            callback(false);
            return;
        }
        DeleteAccountRequestsDataSaveFormat request = new DeleteAccountRequestsData(userId, reason ?? "");
        _fireBaseCloudFirestoreManager.SetValueAsync([DeleteAccountRequestsKey, userId], request, (bool written) => callback(written));
    }

    public void Dispose()
    {
    }
}
