/*
 * Follows the signed-in user and mirrors that user's billing document into one observable value.
 * When the user's id changes, the old listener is stopped, an empty account is published and, if
 * somebody is signed in, a listener starts on the new document. Its snapshots then replace the
 * whole value. Dispose ends both the user subscription and the listener.
 */
using Tramline.App.Documents;
using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Services.Documents;
using Tramline.Services.SignIn;

namespace Tramline.App.Billing;

/// <summary>
/// Keeps an observable copy of the signed-in user's billing account from a listener on its document, which only the
/// server writes. Each snapshot of the listener is the account as it is then. Main thread.
/// </summary>
public sealed class BillingAccountDataManager : IBillingAccountDataManager, IDisposable
{
    public const string BillingAccountsKey = "BillingAccounts";

    private readonly IFireBaseAuthManager _fireBaseAuthManager;
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager;
    /// <summary>
    /// Starts as an empty account, not null, so a reader sees zeros before the first snapshot.
    /// </summary>
    private readonly UpdatingValue<BillingAccountServerData> _billingAccountServerData = new() { Value = new BillingAccountServerData() };
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(BillingAccountDataManager));
    private ListenerRegistration? _listenerRegistration;
    private string? _userId;

    public BillingAccountDataManager(IFireBaseAuthManager fireBaseAuthManager, IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager)
    {
        _fireBaseAuthManager = fireBaseAuthManager;
        _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;
        _fireBaseAuthManager.FirebaseUser.Subscribe(OnFirebaseUserChanged);
    }

    public IUpdatingValue<BillingAccountServerData> BillingAccountServerData => _billingAccountServerData;

    public void Dispose()
    {
        _fireBaseAuthManager.FirebaseUser.Unsubscribe(OnFirebaseUserChanged);
        StopListener();
    }

    private void OnFirebaseUserChanged()
    {
        // An empty id counts as signed out. A notification that leaves the id as it was, including
        // null while still signed out, returns below without restarting the listener or blanking
        // the balances.
        var id = _fireBaseAuthManager.FirebaseUser.Value?.UserId is { Length: > 0 } current ? current : null;
        if (id == _userId)
            return;
        _userId = id;

        // The last account's balances must not show for the next user.
        StopListener();
        _billingAccountServerData.Value = new BillingAccountServerData();
        if (id is null)
            return;
        _listenerRegistration = _fireBaseCloudFirestoreManager.GetDocumentReference([BillingAccountsKey, id]).Listen(OnSnapshot);
    }

    private void OnSnapshot(CloudResult<DocumentSnapshot> result)
    {
        // A failed read only logs; the last published account stays visible.
        if (!result.IsOk)
        {
            _debugLogUtil.LogWarning("The billing account could not be read: " + result.Message);
            return;
        }
        // A missing document publishes nothing, so a user without a billing account keeps the
        // empty one set at the change of user.
        if (!result.Value!.Exists)
            return;
        // Unreadable fields are logged by name with the reason, and the result is still published,
        // as a new object rather than a change to the old one.
        var stored = DocumentFields.ReadEachField<BillingAccountServerDataSaveFormat>(
            result.Value.Fields,
            (field, reason) => _debugLogUtil.LogError("The billing account's " + field + " is unreadable: " + reason));
        _billingAccountServerData.Value = new BillingAccountServerData(stored);
    }

    private void StopListener()
    {
        // Clearing the field lets this run repeatedly, as when Dispose follows a sign-out, without
        // disposing a registration twice.
        _listenerRegistration?.Dispose();
        _listenerRegistration = null;
    }
}
