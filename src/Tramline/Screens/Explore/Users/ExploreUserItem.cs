using System.Globalization;

using SkiaSharp;

using Tramline.App.Users;
using Tramline.App.Users.Personal;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Services.Storage;

namespace Tramline.Screens.Explore.Users;

/// <summary>
/// One card of the explore carousel: a player's photo, name, place, level, score and the days they are free. A card
/// without a user shows an empty profile under "Not valid user". Cards are refilled as the carousel wraps, so a photo
/// that arrives for an earlier filling is dropped.
/// </summary>
public sealed partial class ExploreUserItem : Engine.Nodes.Node
{
    public const string NotValidUserText = "Not valid user";

    private IFireBaseStorageManager? _storage;
    private Action<IUserServerData>? _onTargetUserChanged;
    private int _filling;

    public ExploreUserItem()
        : base(nameof(ExploreUserItem)) => BuildView();

    /// <summary>The card's user; none for an empty slot.</summary>
    public IUserServerData? UserServerData { get; private set; }

    /// <summary>The card's place in the filtered list.</summary>
    public int Index { get; private set; }

    public string NameText => _fullnameAgeText.Text;

    public string PlaceText => _cityCountryText.Text;

    public string ScoreText => _scoreText.Text;

    public bool IsLoading => _loader.Active;

    public bool IsCoachShown => _coachView.Active;

    public bool HasPhoto => _profileImage.Active;

    /// <summary>Whether each day, Monday first, shows as free.</summary>
    public IReadOnlyList<bool> DaysShown => _dayStates;

    public void Init(IFireBaseStorageManager storage, Action<IUserServerData> onTargetUserChanged)
    {
        _storage = storage;
        _onTargetUserChanged = onTargetUserChanged;
        SetLoaderView(false);
        _innerButton.Bind(() =>
        {
            if (UserServerData is { } user)
                _onTargetUserChanged?.Invoke(user);
        });
    }

    public void ChangeData(int index, IUserServerData? user)
    {
        Index = index;
        var filling = ++_filling;
        SetLoaderView(true);
        UserServerData = user;
        var shown = user ?? new UserServerData();
        var personal = shown.UserServerProfileData.PersonalData;
        // An empty slot shows no level or place: a default record's would read as someone's.
        _skillText.Text = user is null ? "" : PersonalWords.Of(personal.Skill);
        _fullnameAgeText.Text = user is null ? Loc.T(NotValidUserText) : string.Format(CultureInfo.CurrentCulture, "{0}, {1}", personal.FullName.Trim(), personal.Age);
        _cityCountryText.Text = user is null ? "" : (personal.Country ?? "") + ", " + (personal.City ?? "");
        _placeLine.Active = user is not null;
        var percent = user is null ? 0 : shown.UserServerProfileData.StatsData.OverallPercent;
        _scoreText.Text = user is null ? "" : string.Format(CultureInfo.CurrentCulture, "{0:0.00}", percent * 100);
        _scoreProgressImage.Value = percent;
        _genderImage.Codepoint = personal.Gender switch
        {
            UserGenderType.Male => Icons.Male,
            UserGenderType.Female => Icons.Female,
            _ => 0,
        };
        _genderImage.Active = _genderImage.Codepoint != 0;
        var days = shown.UserServerProfileData.MatchDayData.DayItems;
        for (var i = 0; i < _dayStates.Length; i++)
            _dayStates[i] = Array.Find(days, d => (int)d.DayType == i)?.IsActive ?? false;
        CheckColor();
        _coachView.Active = shown.CoachServerData.IsActive.Value;
        ShowPhoto(null);
        if (_storage is null || user is null || string.IsNullOrEmpty(personal.ProfilePhotoUrl))
        {
            SetLoaderView(false);
            return;
        }
        ProfilePhotos.Get(_storage, personal.ProfilePhotoUrl, image =>
        {
            // A later filling of this card, or its end, makes this answer late.
            if (filling != _filling || IsDestroyed)
                return;
            ShowPhoto(image);
            SetLoaderView(false);
        });
    }

    public void SetLoaderView(bool isVisible) => _loader.Active = isVisible;

    /// <summary>Free days take the accent, the others the raised ground; the theme maps both.</summary>
    public void CheckColor()
    {
        for (var i = 0; i < _daysBackground.Length; i++)
            PaintDay(i, _dayStates[i]);
    }

    public void Dispose()
    {
        _filling++;
        _onTargetUserChanged = null;
    }

    private void ShowPhoto(SKImage? image)
    {
        _profileImage.Picture = image;
        _profileImage.Active = image is not null;
        _editProfileDefaultImage.Active = image is null;
    }
}
