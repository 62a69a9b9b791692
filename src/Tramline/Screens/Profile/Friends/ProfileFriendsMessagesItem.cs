/*
 * Shows one friend as a pressable row whose name, badge and photo arrive through a callback. Init
 * ties the row to a friend, resets its look and starts the read; TryLoadData fills the row when
 * the answer comes, or leaves Data null so that a press tries again. The _binding counter ties
 * each request to the friend it was made for. The factory calls Dispose when a row is handed back,
 * so Init must run again before the row is used for another friend.
 */
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Screens.Profile.Page;
using Tramline.Services.Storage;

namespace Tramline.Screens.Profile.Friends;

/// <summary>One friend in the list: photo and name, loaded from the friend's profile. Pressing it opens the chat.</summary>
public sealed class ProfileFriendsMessagesItem : KitButton
{
    public const string LoadingText = "Loading...";
    public const string LoadFailedText = "Load failed!";

    private readonly Label _nameText;
    private readonly Label _lastMessageText;
    private readonly Label _lastMessageDateText;
    private readonly ProfilePhoto _profileImage;
    private readonly Node _coachImage;
    private readonly Spinner _loader;
    private IUserServerDataManager? _userServerDataManager;
    private IFireBaseStorageManager? _fireBaseStorageManager;
    private FriendItemData? _friendsItemData;
    /// <summary>
    /// Raised by both Init and Dispose, so that an answer can be matched to its request. If Init
    /// makes it 1, the request keeps 1; Dispose makes it 2 and the next Init 3, so the answer that
    /// kept 1 no longer matches.
    /// </summary>
    private int _binding;

    public ProfileFriendsMessagesItem()
        : base(ButtonStyles.Row, name: "Friend")
    {
        Layout = new FlexRowLayout { Padding = new Padding(Metrics.CardPadding, 24), Spacing = Metrics.Gap };
        Size = new SizeRule { MinHeight = Metrics.RowHeight, FitHeight = true };
        _profileImage = Add(new ProfilePhoto(Metrics.Avatar));
        var texts = Add(Kit.Column(4)).WithGrow();
        _nameText = texts.Add(AddInk(new Label("", TypeScale.BodyStrong with { MaxLines = 1 }) { Name = "Name", Size = SizeRule.FitHeightOnly }));
        _lastMessageText = texts.Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        _lastMessageText.Active = false;
        _lastMessageDateText = texts.Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        _lastMessageDateText.Active = false;
        _coachImage = Add(Kit.Badge(Loc.T("Coach")));
        _loader = Add(Kit.Spinner(Metrics.IconSmall));
        AddInk(Add(new Icon(Icons.Mail, Metrics.Icon) { Name = "Chat" }), Palette.MutedText);
    }

    /// <summary>The friend's profile, once it was read.</summary>
    public IUserServerData? Data { get; set; }

    public FriendItemData? FriendItemData => _friendsItemData;

    public string NameText => _nameText.Text;

    public bool IsLoading => _loader.Active;

    public void Init(IFireBaseStorageManager fireBaseStorageManager, IUserServerDataManager userServerDataManager, FriendItemData friendItemData, Action<IUserServerData> onPressed)
    {
        _fireBaseStorageManager = fireBaseStorageManager;
        _userServerDataManager = userServerDataManager;
        _friendsItemData = friendItemData;
        // Has to be cleared before TryLoadData runs, which returns at once while Data is set and
        // would leave the former friend's profile in the row.
        Data = null;
        _binding++;
        // Data is looked at when the row is pressed, not here, so the same handler serves a loaded
        // row and one whose read failed.
        Bind(() =>
        {
            if (Data is { } data)
                onPressed(data);
            else
                TryLoadData();
        });
        // A reused row still carries the former friend's badge, name and photo, and the new answer
        // may come late or fail.
        _coachImage.Active = false;
        _profileImage.SetName("");
        _profileImage.ShowDefault();
        _nameText.Text = Loc.T(LoadingText);
        TryLoadData();
        SetState(true);
    }

    /// <summary>Reads the friend's profile unless it is there; a late answer for a row reused since is dropped.</summary>
    public void TryLoadData()
    {
        if (Data is not null || _userServerDataManager is null || _friendsItemData is null)
            return;
        var binding = _binding;
        // Goes on before the request, so that an answer given within the call itself still leaves
        // the spinner off.
        _loader.Active = true;
        _userServerDataManager.GetUserServerData(_friendsItemData.UserID, data =>
        {
            // Leaves before touching the spinner, which may by now belong to a newer request.
            if (binding != _binding)
                return;
            _loader.Active = false;
            if (data is null)
            {
                _nameText.Text = Loc.T(LoadFailedText);
                return;
            }
            Data = data;
            _coachImage.Active = data.CoachServerData.IsActive.Value;
            var personal = data.UserServerProfileData.PersonalData;
            _nameText.Text = personal.FullName;
            _profileImage.SetName(personal.FullName);
            if (_fireBaseStorageManager is not null)
                _profileImage.Load(_fireBaseStorageManager, personal.ProfilePhotoUrl);
        });
    }

    public void SetState(bool visible) => Active = visible;

    public void Dispose()
    {
        // Cuts off a read still under way, which would otherwise write into a row that has been
        // handed back.
        _binding++;
        Data = null;
        _loader.Active = false;
        RemoveAllListeners();
        SetState(false);
    }
}
