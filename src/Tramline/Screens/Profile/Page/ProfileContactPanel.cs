/*
 * Offers messaging and a friend toggle for the user whose page is shown. Init binds the buttons
 * and follows the signed-in user's friends list; CheckFriendIcon derives _isFriend from that list
 * and restyles the button, and ToggleFriend uses the same flag to decide which state to request.
 * Init can be called again for another user, as it disposes the earlier subscription first.
 */
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Page;

/// <summary>The contact bar of another user's page: message them, and make or end a friendship.</summary>
public sealed class ProfileContactPanel : Node
{
    private readonly KitButton _messageButton;
    private readonly KitButton _proposeMatchButton;
    private readonly KitButton _friendButton;
    private IUserServerData? _userServerData;
    private IUserFriendsDataManager? _userFriendsDataManager;
    private Action<bool>? _setLoaderVisibility;
    /// <summary>
    /// Written only by CheckFriendIcon, so it matches what the button last showed, and a press does
    /// what the button's label promised.
    /// </summary>
    private bool _isFriend;

    public ProfileContactPanel()
        : base(nameof(ProfileContactPanel))
    {
        _messageButton = Kit.SecondaryButton(Loc.T("Message"), Icons.Mail);
        _friendButton = Kit.PrimaryButton(Loc.T("Add friend"), Icons.AddFriend);
        // Proposing a match has no flow behind it yet, so the bar does not offer it.
        _proposeMatchButton = Kit.SecondaryButton(Loc.T("Propose a match"), Icons.Calendar);
        _proposeMatchButton.Active = false;
        var row = Add(Kit.Row(_messageButton, _friendButton, _proposeMatchButton));
        row.Stretch();
        Size = Engine.Layout.SizeRule.Fixed(height: Metrics.ControlHeight);
    }

    /// <summary>The shown user is an approved friend, as the friend button shows.</summary>
    public bool IsFriend => _isFriend;

    /// <param name="userServerDataProManager">Given on the signed-in user's own page, where the bar stays hidden.</param>
    public void Init(IUserServerDataProManager? userServerDataProManager, IUserFriendsDataManager userFriendsDataManager, IUserServerData userServerData, Action<string>? onMessagePressed, Action<bool> setLoaderVisibility)
    {
        // Must run before the fields are replaced, because it unsubscribes from the manager still
        // held in _userFriendsDataManager.
        Dispose();
        Active = userServerDataProManager is null;
        _userServerData = userServerData;
        _userFriendsDataManager = userFriendsDataManager;
        _setLoaderVisibility = setLoaderVisibility;
        _messageButton.Bind(() =>
        {
            // The ID is read at the time of the press; while the profile has none, the press does
            // nothing.
            if (_userServerData?.UserServerProfileData.PersonalData.UserID is { } id)
                onMessagePressed?.Invoke(id);
        });
        _friendButton.Bind(ToggleFriend);
        userFriendsDataManager.Data.Subscribe(CheckFriendIcon);
        CheckFriendIcon();
    }

    public void Dispose()
    {
        // Clearing the manager makes a second call harmless and also stops CheckFriendIcon and
        // ToggleFriend at their first check, so an answer that arrives after disposal leaves the
        // button alone.
        _userFriendsDataManager?.Data.Unsubscribe(CheckFriendIcon);
        _userFriendsDataManager = null;
    }

    public void CheckFriendIcon()
    {
        // Without a friends list or a user ID there is nothing to compare, so the button and the
        // flag keep their last state.
        if (_userFriendsDataManager?.Data.Value is not { } list || _userServerData?.UserServerProfileData.PersonalData.UserID is not { } id)
            return;
        // An entry for this user is not enough: it must be Approved. One left in the Default
        // state, which ToggleFriend requests to end a friendship, counts as no friend.
        _isFriend = list.Friends.Any(f => f.UserID == id && f.State == FriendStateType.Approved);
        _friendButton.Text = _isFriend ? Loc.T("Friends") : Loc.T("Add friend");
        _friendButton.Icon!.Codepoint = _isFriend ? Icons.Check : Icons.AddFriend;
        _friendButton.Style = _isFriend ? ButtonStyles.Secondary : ButtonStyles.Primary;
    }

    private void ToggleFriend()
    {
        if (_userFriendsDataManager is not { } friends || _userServerData?.UserServerProfileData.PersonalData.UserID is not { } id)
            return;
        _setLoaderVisibility?.Invoke(true);
        // The flag selects the opposite state: a friend is set to Default, anyone else to
        // Approved.
        var state = _isFriend ? FriendStateType.Default : FriendStateType.Approved;
        friends.ChangeFriendState(id, state, success =>
        {
            // The loader is taken down on failure too. Only a success re-reads the list, so after
            // a failed request the button still shows the earlier state.
            _setLoaderVisibility?.Invoke(false);
            if (success)
                CheckFriendIcon();
        });
    }
}
