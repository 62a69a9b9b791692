using Tramline.App.Forms;
using Tramline.App.Social.Followers;
using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.Common.Localization;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Screens.Profile.Page;

namespace Tramline.Screens.Profile.About;

/// <summary>
/// The About tab: personal data in three cards, edited in place, the match-day grid and the followers row. The tab
/// saves nothing itself: approval hands the form items, or the grid, to the page.
/// </summary>
public sealed class ProfileAboutPanel : ProfileBasePanel
{
    private readonly ProfileMatchDayBox _profileMatchDayBox;
    private readonly ProfileFollowersBox _profileFollowersBox;
    private readonly ProfileUserBaseBox[] _profileUserBoxes;
    private readonly KitButton _editButton;
    private readonly KitButton _approveEditButton;
    private readonly KitButton _declineEditButton;
    private readonly Node _editRow;
    private readonly UpdatingValue<bool> _isEditModeActive = new();
    private Action<ICommonInformationItem[]>? _onPersonalDataChanged;

    public ProfileAboutPanel()
        : base(nameof(ProfileAboutPanel))
    {
        _profileFollowersBox = Add(new ProfileFollowersBox());
        _editButton = Add(Kit.SecondaryButton(Loc.T("Edit profile"), Icons.Settings));
        _profileUserBoxes = [Add(new ProfileUserAboutBox()), Add(new ProfileUserLocationBox()), Add(new ProfileUserMeasuresBox())];
        _declineEditButton = Kit.SecondaryButton(Loc.T("Cancel"));
        _approveEditButton = Kit.PrimaryButton(Loc.T("Save"), Icons.Check);
        _editRow = Add(Kit.Row(_declineEditButton, _approveEditButton));
        _profileMatchDayBox = Add(new ProfileMatchDayBox());
    }

    public IUpdatingValue<bool> IsEditModeActive => _isEditModeActive;

    public ProfileMatchDayBox MatchDayBox => _profileMatchDayBox;

    public ProfileFollowersBox FollowersBox => _profileFollowersBox;

    public IReadOnlyList<ProfileUserBaseBox> Boxes => _profileUserBoxes;

    public KitButton EditButton => _editButton;

    public KitButton ApproveButton => _approveEditButton;

    public KitButton DeclineButton => _declineEditButton;

    /// <param name="onPersonalDataChanged">Saves the approved items; none where the data can't be edited.</param>
    /// <param name="onMatchDayDataChanged">Saves the grid; none where it can't be edited.</param>
    /// <param name="onShowFollowersPressed">Opens the followers list; none hides the followers row.</param>
    public void Init(IUserFollowersDataManager userFollowersDataManager, IUserServerData userServerData, LocationData locationData,
        Action<ICommonInformationItem[]>? onPersonalDataChanged, Action<MatchDayItemData[]>? onMatchDayDataChanged, Action? onShowFollowersPressed)
    {
        Dispose();
        base.Init(userServerData);
        _onPersonalDataChanged = onPersonalDataChanged;
        _isEditModeActive.Value = false;
        _profileMatchDayBox.Init(userServerData.UserServerProfileData.MatchDayData, onMatchDayDataChanged);
        _profileFollowersBox.Init(userFollowersDataManager, userServerData, onShowFollowersPressed);
        foreach (var box in _profileUserBoxes)
            box.Init(userServerData.UserServerProfileData.PersonalData, _isEditModeActive, locationData);
        _editButton.Bind(() => _isEditModeActive.Value = true);
        _declineEditButton.Bind(Decline);
        _approveEditButton.Bind(Approve);
        _isEditModeActive.Subscribe(CheckEditView);
        CheckEditView();
    }

    /// <summary>Back into edit mode after a failed save, with what was entered.</summary>
    public void ReturnToEdit() => _isEditModeActive.Value = true;

    public void CheckEditView()
    {
        var editable = _onPersonalDataChanged is not null;
        _editButton.Active = editable && !_isEditModeActive.Value;
        _editRow.Active = editable && _isEditModeActive.Value;
    }

    /// <summary>The cards refresh themselves at set-up and after an approval, not at every document update.</summary>
    public override void CheckData()
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        _profileMatchDayBox.Dispose();
        foreach (var box in _profileUserBoxes)
            box.Dispose();
        _profileFollowersBox.Dispose();
        _isEditModeActive.Unsubscribe(CheckEditView);
    }

    /// <summary>The items of every card in card order, each card's in its own order.</summary>
    public ICommonInformationItem[] GetData() => [.. _profileUserBoxes.SelectMany(static b => b.GetData())];

    /// <summary>
    /// Cancel puts every field back to its stored value: a form left as it was edited would hand the cancelled
    /// change to the next save.
    /// </summary>
    private void Decline()
    {
        foreach (var box in _profileUserBoxes)
            box.CheckData();
        _isEditModeActive.Value = false;
    }

    private void Approve()
    {
        _onPersonalDataChanged?.Invoke(GetData());
        _isEditModeActive.Value = false;
        foreach (var box in _profileUserBoxes)
            box.CheckData();
    }
}
