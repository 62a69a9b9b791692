/*
 * Shows one user of a follow list as a row with photo, name, spinner and action button. Init puts
 * the row into a loading state and asks for the profile by user id, and the answer fills in the
 * name and photo or a failure text. Dispose, which the row factory calls when a row is handed
 * back, blanks and hides it for reuse. Both raise a shared counter, so an answer that belongs to
 * an earlier use of the row is dropped.
 */
using Tramline.App.Social.Followers;
using Tramline.App.Users;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;
using Tramline.Screens.Profile.Friends;
using Tramline.Screens.Profile.Page;
using Tramline.Services.Storage;

namespace Tramline.Screens.Profile.Followers;

/// <summary>One user of a follow list, with the list's action: "Remove" a follower, or "Unfollow" a followed user.</summary>
public sealed class ProfileFollowerItem : Panel
{
    public const string RemoveText = "Remove";
    public const string UnfollowText = "Unfollow";

    private readonly Label _nameText;
    private readonly ProfilePhoto _profileImage;
    private readonly KitButton _innerButton;
    private readonly Spinner _loader;
    private FollowerItemData? _followerItemData;
    /// <summary>
    /// Number of the row's current use; a profile request remembers the value it started with and
    /// compares it when the answer comes.
    /// </summary>
    private int _binding;

    public ProfileFollowerItem()
    {
        Name = "Follower";
        CornerRadius = Metrics.CardCorner;
        this.Tint(Palette.Surface);
        Layout = new FlexRowLayout { Padding = new Padding(Metrics.CardPadding, 24), Spacing = Metrics.Gap };
        Size = new SizeRule { MinHeight = Metrics.RowHeight, FitHeight = true };
        _profileImage = Add(new ProfilePhoto(Metrics.Avatar));
        _nameText = Add(Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text)).WithGrow();
        _loader = Add(Kit.Spinner(Metrics.IconSmall));
        _innerButton = Add(Kit.SecondaryButton(Loc.T(RemoveText)));
        _innerButton.Size = SizeRule.Fit with { Height = Metrics.MinTarget };
    }

    /// <summary>The user's profile, once it was read.</summary>
    public IUserServerProfileData? Data { get; set; }

    public FollowerItemData? FollowerItemData => _followerItemData;

    public string NameText => _nameText.Text;

    public string ActionText => _innerButton.Text;

    public KitButton ActionButton => _innerButton;

    public void Init(IFireBaseStorageManager fireBaseStorageManager, IUserServerDataManager userServerDataManager, FollowerItemData followerItemData, Action onPressed, bool isFollowers)
    {
        // For example, a first Init takes 1, Dispose moves the counter to 2 and the next Init
        // takes 3; the first answer still holds 1 and is ignored.
        var binding = ++_binding;
        _followerItemData = followerItemData;
        Data = null;
        _innerButton.Bind(onPressed);
        _profileImage.SetName("");
        _profileImage.ShowDefault();
        _nameText.Text = Loc.T(ProfileFriendsMessagesItem.LoadingText);
        _loader.Active = true;
        // Set on each Init, because a pooled row can move from one list to the other.
        _innerButton.Text = isFollowers ? Loc.T(RemoveText) : Loc.T(UnfollowText);
        // Dispose left a reused row hidden. This comes before the request, so the row is ready
        // even if the answer arrives at once.
        SetState(true);
        userServerDataManager.GetUserServerProfileData(followerItemData.UserID, profile =>
        {
            // A row reused for another user meanwhile keeps that user's name.
            if (binding != _binding)
                return;
            Data = profile;
            _loader.Active = false;
            // The default photo stays, and the button keeps working because its action was bound
            // before the profile was asked for.
            if (profile is null)
            {
                _nameText.Text = Loc.T(ProfileFriendsMessagesItem.LoadFailedText);
                return;
            }
            _nameText.Text = profile.PersonalData.FullName;
            _profileImage.SetName(profile.PersonalData.FullName);
            _profileImage.Load(fireBaseStorageManager, profile.PersonalData.ProfilePhotoUrl);
        });
    }

    /// <summary>
    /// Used both for pooling and by the panel's name search, so an inactive row is not necessarily
    /// a returned one.
    /// </summary>
    public void SetState(bool visible) => Active = visible;

    public void Dispose()
    {
        // Raised here as well as in Init, so an answer that comes while the row waits in the pool
        // changes nothing.
        _binding++;
        Data = null;
        _loader.Active = false;
        _innerButton.RemoveAllListeners();
        SetState(false);
    }
}
