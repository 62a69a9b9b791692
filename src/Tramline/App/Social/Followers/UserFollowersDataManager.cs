using Tramline.App.Documents;
using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine;
using Tramline.Services.Documents;
using Tramline.Services.SignIn;

namespace Tramline.App.Social.Followers;

/// <summary>
/// Keeps both follow lists of the signed-in user from two listeners, and writes each relation on both sides: in the
/// follower's "following" document and in the followed user's "followers" document, the field named after the other
/// user holding the local time's ticks. Main thread.
/// </summary>
public sealed class UserFollowersDataManager : IUserFollowersDataManager, IDisposable
{
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager;
    private readonly IFireBaseAuthManager _fireBaseAuthManager;
    private readonly UpdatingValue<FollowersData> _data = new() { Value = new FollowersData() };
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(UserFollowersDataManager));
    private ListenerRegistration? _followersListenerRegistration;
    private ListenerRegistration? _followingListenerRegistration;
    private string? _userId;

    public UserFollowersDataManager(IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager, IFireBaseAuthManager fireBaseAuthManager)
    {
        _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;
        _fireBaseAuthManager = fireBaseAuthManager;
        _fireBaseAuthManager.FirebaseUser.Subscribe(OnFirebaseUserChanged);
    }

    /// <summary>Listeners have been opened since construction.</summary>
    public bool IsInitialize { get; private set; }

    public IUpdatingValue<FollowersData> Data => _data;

    private string? CurrentUserId => _fireBaseAuthManager.FirebaseUser.Value?.UserId is { Length: > 0 } id ? id : null;

    public void GetFollowersData(string userID, Action<FollowerItemData[]> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!DocumentIds.IsValid(userID))
        {
            callback([]);
            return;
        }
        _fireBaseCloudFirestoreManager.GetValueAsync([FollowersDataUtil.FollowingCollection, userID], fields => callback(fields is null ? [] : ToItems(fields)));
    }

    public void Follow(string userId, Action<bool> callback) =>
        WriteBothSides(userId, FollowersDataUtil.FollowingCollection, FollowersDataUtil.FollowersCollection, remove: false, callback);

    public void Unfollow(string userId, Action<bool> callback) =>
        WriteBothSides(userId, FollowersDataUtil.FollowingCollection, FollowersDataUtil.FollowersCollection, remove: true, callback);

    public void Remove(string userId, Action<bool> callback) =>
        WriteBothSides(userId, FollowersDataUtil.FollowersCollection, FollowersDataUtil.FollowingCollection, remove: true, callback);

    public void Dispose()
    {
        _fireBaseAuthManager.FirebaseUser.Unsubscribe(OnFirebaseUserChanged);
        StopListeners();
        IsInitialize = false;
    }

    /// <summary>Sets or removes the field of the other user in the own document and the own field in theirs; both start at once.</summary>
    private void WriteBothSides(string userId, string ownCollection, string theirCollection, bool remove, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CurrentUserId is not { } me || !DocumentIds.IsValid(userId))
        {
            callback(false);
            return;
        }
        var results = new WriteResults(2, callback);
        Write(ownCollection, me, userId, remove, results.Next());
        Write(theirCollection, userId, me, remove, results.Next());
    }

    private void Write(string collection, string document, string field, bool remove, Action<bool> callback)
    {
        if (remove)
            _fireBaseCloudFirestoreManager.UpdateData(collection, document, field, (Dictionary<string, object?>?)null, callback);
        else
            _fireBaseCloudFirestoreManager.UpdateData(collection, document, field, (object)Runtime.Current.Now.DateTime.Ticks, callback);
    }

    private void OnFirebaseUserChanged()
    {
        var id = CurrentUserId;
        if (id == _userId)
            return;
        _userId = id;

        // Nothing of the last account may show in the next.
        StopListeners();
        _data.Value = new FollowersData();
        if (id is null)
            return;
        IsInitialize = true;
        _followersListenerRegistration = _fireBaseCloudFirestoreManager.GetDocumentReference([FollowersDataUtil.FollowersCollection, id])
            .Listen(r => OnSnapshot(r, items => new FollowersData(items, _data.Value.FollowingItemsData)));
        _followingListenerRegistration = _fireBaseCloudFirestoreManager.GetDocumentReference([FollowersDataUtil.FollowingCollection, id])
            .Listen(r => OnSnapshot(r, items => new FollowersData(_data.Value.FollowersItemsData, items)));
    }

    /// <summary>Each snapshot replaces one of the two lists; the other stays.</summary>
    private void OnSnapshot(CloudResult<DocumentSnapshot> result, Func<FollowerItemData[], FollowersData> replace)
    {
        if (!result.IsOk)
        {
            _debugLogUtil.LogWarning("A follow list could not be read: " + result.Message);
            return;
        }
        _data.Value = replace(ToItems(result.Value!.Fields));
    }

    /// <summary>One item per field; a value that is not a tick count is logged and left out.</summary>
    private FollowerItemData[] ToItems(IReadOnlyDictionary<string, object?> fields)
    {
        var items = new List<FollowerItemData>();
        foreach (var (userID, value) in fields)
        {
            if (value is long ticks && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks)
                items.Add(new FollowerItemData(userID, new DateTime(ticks)));
            else
                _debugLogUtil.LogError("The follow of " + userID + " holds no date.");
        }
        return [.. items];
    }

    private void StopListeners()
    {
        _followersListenerRegistration?.Dispose();
        _followingListenerRegistration?.Dispose();
        _followersListenerRegistration = null;
        _followingListenerRegistration = null;
    }
}
