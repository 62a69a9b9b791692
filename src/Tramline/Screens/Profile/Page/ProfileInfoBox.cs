using System.Globalization;

using Tramline.App.Users;
using Tramline.App.Users.Personal;
using Tramline.Common.Localization;
using Tramline.Engine.Nodes;
using Tramline.Services.Storage;

namespace Tramline.Screens.Profile.Page;

/// <summary>The page's header: photo, names, age and gender, skill, club and place, following the user's document.</summary>
public sealed partial class ProfileInfoBox : Node
{
    private IUserSeverDataUtil? _userSeverDataUtil;
    private IFireBaseStorageManager? _fireBaseStorageManager;
    private IUserServerData? _userServerData;
    private Action<Action<bool>>? _onEditProfileImagePressed;

    public ProfileInfoBox()
        : base(nameof(ProfileInfoBox)) => BuildView();

    public ProfilePhoto Photo => _profileImage;

    /// <summary>Shown only where the photo can be changed: on the signed-in user's own page.</summary>
    public bool CanEditPhoto => _editProfileImageButton.Active;

    public string AgeAndGenderText => _ageAndGenderText.Text;

    public string LocationText => _locationText.Text;

    public string NameText => _nameText.Text + " " + _surnameText.Text;

    /// <param name="onEditProfileImagePressed">Changes the photo and calls back when done; none on another user's page.</param>
    public void Init(IUserSeverDataUtil userSeverDataUtil, IFireBaseStorageManager fireBaseStorageManager, IUserServerData userServerData, Action<Action<bool>>? onEditProfileImagePressed)
    {
        Dispose();
        _userSeverDataUtil = userSeverDataUtil;
        _fireBaseStorageManager = fireBaseStorageManager;
        _userServerData = userServerData;
        _onEditProfileImagePressed = onEditProfileImagePressed;
        userServerData.OnUpdate.Subscribe(CheckData);
        userServerData.CoachServerData.IsActive.Subscribe(CheckCoachState);
        CheckData();
    }

    public void Dispose()
    {
        _userServerData?.OnUpdate.Unsubscribe(CheckData);
        _userServerData?.CoachServerData.IsActive.Unsubscribe(CheckCoachState);
        _userServerData = null;
    }

    public void CheckData()
    {
        if (_userServerData is null)
            return;
        var personal = _userServerData.UserServerProfileData.PersonalData;
        _nameText.Text = "";
        _surnameText.Text = "";
        _nameText.Text = personal.FirstName ?? "";
        _surnameText.Text = personal.LastName ?? "";
        _ageAndGenderText.Text = string.Format(CultureInfo.InvariantCulture, "{0}, {1}", personal.Age, GenderName(personal.Gender));
        // The profile holds no match results, so the counters stay out of sight rather than show made-up numbers.
        _winCountText.Text = "";
        _loseCountText.Text = "";
        _results.Active = false;
        _groupNameText.Text = personal.Club ?? "";
        _groupNameText.Active = _groupNameText.Text.Length > 0;
        _locationText.Text = personal.Country + ", " + personal.City;
        // A profile without a place shows no lone comma.
        _locationText.Active = !string.IsNullOrEmpty(personal.Country) || !string.IsNullOrEmpty(personal.City);
        _skillText.Text = PersonalWords.Of(personal.Skill);
        _profileImage.SetName(personal.FullName);
        _editProfileImageButton.Active = _onEditProfileImagePressed is not null;
        _editProfileImageButton.Bind(() => _onEditProfileImagePressed?.Invoke(_ => CheckUserImage()));
        CheckUserImage();
        CheckCoachState();
    }

    /// <summary>The gender as its member is named, in the reader's language.</summary>
    private static string GenderName(UserGenderType gender) => gender switch
    {
        UserGenderType.Male => Loc.T("Male"),
        UserGenderType.Female => Loc.T("Female"),
        _ => Loc.T("Hidden"),
    };

    public void CheckUserImage()
    {
        if (_userServerData is null || _fireBaseStorageManager is null)
            return;
        // A fresh download each time: the photo at the same path may just have been replaced.
        _profileImage.Load(_fireBaseStorageManager, _userServerData.UserServerProfileData.PersonalData.ProfilePhotoUrl, isForce: true);
    }

    /// <summary>The coach badge stays hidden: the coach flag is not shown on profiles.</summary>
    public void CheckCoachState() => _coachView.Active = false;
}
