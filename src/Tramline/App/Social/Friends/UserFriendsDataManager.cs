/*
 * Mirrors the signed-in user's friend document into an observable list and writes relation changes
 * to the server. A sign-in change reaches OnFirebaseUserChanged, which swaps the listener; its
 * snapshots go through OnSnapshot and ToState into the list. ChangeFriendState only writes: the
 * list changes when the listener reports the new document, not when the call returns. The auth
 * manager signals the change, while the id itself is read from the user data helper.
 */
using System.Globalization;

using Tramline.App.Documents;
using Tramline.App.Users;
using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Services.Documents;
using Tramline.Services.SignIn;

namespace Tramline.App.Social.Friends;

/// <summary>
/// Keeps the signed-in user's friend list from a listener on "FriendsData/{user id}", where each field is another
/// user's id and holds the relation's number, and writes changes to both users' documents. Main thread.
/// </summary>
public sealed class UserFriendsDataManager : IUserFriendsDataManager, IDisposable
{
    public const string FriendsDataKey = "FriendsData";

    private readonly UpdatingValue<UserProfileFriendsData> _data = new() { Value = new UserProfileFriendsData() };
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager;
    private readonly IFireBaseAuthManager _fireBaseAuthManager;
    private readonly IUserSeverDataUtil _userSeverDataUtil;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(UserFriendsDataManager));
    private ListenerRegistration? _friendsListenerRegistration;
    /// <summary>
    /// The id the current listener and list belong to; null while nobody is signed in.
    /// </summary>
    private string? _userId;

    public UserFriendsDataManager(IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager, IFireBaseAuthManager fireBaseAuthManager, IUserSeverDataUtil userSeverDataUtil)
    {
        _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;
        _fireBaseAuthManager = fireBaseAuthManager;
        _userSeverDataUtil = userSeverDataUtil;
        _fireBaseAuthManager.FirebaseUser.Subscribe(OnFirebaseUserChanged);
    }

    /// <summary>A listener has been opened since construction.</summary>
    public bool IsInitialize { get; private set; }

    public IUpdatingValue<UserProfileFriendsData> Data => _data;

    public void ChangeFriendState(string userID, FriendStateType state, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_userSeverDataUtil.CurrentUserId is not { } me || !DocumentIds.IsValid(userID))
        {
            callback(false);
            return;
        }
        // Joins the two answers into one, so the count has to match the number of Next calls
        // below.
        var results = new WriteResults(2, callback);
        // The same number goes to both sides: Approved writes 2 under the other user's id here,
        // and 2 under the own id in their document.
        _fireBaseCloudFirestoreManager.UpdateData(FriendsDataKey, me, userID, (object)(int)state, results.Next());
        _fireBaseCloudFirestoreManager.UpdateData(FriendsDataKey, userID, me, (object)(int)state, results.Next());
    }

    public void Dispose()
    {
        // Unsubscribing comes first, so that a later change of user can't open a new listener on a
        // disposed manager.
        _fireBaseAuthManager.FirebaseUser.Unsubscribe(OnFirebaseUserChanged);
        StopListener();
        IsInitialize = false;
    }

    private void OnFirebaseUserChanged()
    {
        var id = _userSeverDataUtil.CurrentUserId;
        // A signal that leaves the id unchanged keeps the open listener and the loaded list.
        if (id == _userId)
            return;
        _userId = id;

        // Nothing of the last account may show in the next.
        StopListener();
        _data.Value = new UserProfileFriendsData();
        // Signing out ends here, with an empty list and no listener; IsInitialize keeps its value.
        if (id is null)
            return;
        IsInitialize = true;
        _friendsListenerRegistration = _fireBaseCloudFirestoreManager.GetDocumentReference([FriendsDataKey, id]).Listen(OnSnapshot);
    }

    private void OnSnapshot(CloudResult<DocumentSnapshot> result)
    {
        if (!result.IsOk)
        {
            _debugLogUtil.LogWarning("The friends list could not be read: " + result.Message);
            // A failed read leaves the last list in place.
            return;
        }
        var friends = new List<FriendItemData>();
        foreach (var (userID, value) in result.Value!.Fields)
        {
            // The number 2 and the text "2" both give Approved; "abc" or 5000000000, which is
            // beyond int, gives null, and only that entry is skipped.
            if (ToState(value) is { } state)
                friends.Add(new FriendItemData(userID, state));
            else
                _debugLogUtil.LogError("The relation with " + userID + " is not a number.");
        }
        // The list is rebuilt from the whole snapshot, so a field that has gone from the document
        // drops out of it.
        _data.Value = new UserProfileFriendsData([.. friends]);
    }

    private void StopListener()
    {
        _friendsListenerRegistration?.Dispose();
        _friendsListenerRegistration = null;
    }

    /// <summary>A stored relation: a whole number, or its decimal text.</summary>
    private static FriendStateType? ToState(object? value) => value switch
    {
        long number when number is >= int.MinValue and <= int.MaxValue => (FriendStateType)number,
        string text when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) => (FriendStateType)number,
        _ => null,
    };
}
