/*
 * Shows a user's personal data as read rows and fills an edit form with the same values. Init
 * prepares the fields and then calls the base, which stores the data, runs CheckData and follows
 * the edit mode. CheckData writes both faces and records in _shown what each form item then held.
 * GetData compares the items with that record and sends the stored value for those left alone.
 * Items, _shown and the stored values are matched by index, so they must keep one order.
 */
using System.Globalization;

using Tramline.App.Forms;
using Tramline.App.Users.Personal;
using Tramline.Common.Localization;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.About;

/// <summary>Name, age, gender, playing hand and skill.</summary>
public sealed class ProfileUserAboutBox : ProfileUserBaseBox
{
    /// <summary>
    /// Top of the age ruler. The picker's label is held to 1 through 100, so a stored 0 shows there
    /// as 1 and a stored 130 as 100, while the read row shows the stored number.
    /// </summary>
    public const int MaxAge = 100;
    /// <summary>
    /// Both the key for translation and the format: a translated text must keep {0}, where the age
    /// goes.
    /// </summary>
    public const string AgeFormat = "{0}years";

    /// <summary>
    /// Shared by both name fields; Init copies it with only the field type changed for the last
    /// name.
    /// </summary>
    private static readonly CommonInformationData NameData = new(CommonFiledType.FirstName, CommonInformationType.InputFiled, TextContentType.Name, CommonInputType.Standard, true, "");

    private readonly Label _fullnameText;
    private readonly Label _birthdayText;
    private readonly Label _genderText;
    private readonly Label _dominantHandText;
    private readonly Label _skillText;
    private readonly CommonInputField _firstNameField;
    private readonly CommonInputField _lastNameField;
    private readonly MeasureFixedScrollRect _age;
    private readonly CommonDropdown _genderDropdown;
    private readonly CommonDropdown _dominantHandDropdown;
    private readonly CommonDropdown _skillDropdown;
    /// <summary>
    /// The items' values as CheckData left them, in the order of Items(). Empty until CheckData has
    /// run with data.
    /// </summary>
    private string[] _shown = [];

    public ProfileUserAboutBox()
        : base(nameof(ProfileUserAboutBox), Loc.T("About"))
    {
        _fullnameText = InfoRow(DefaultView, Loc.T("Name"));
        _birthdayText = InfoRow(DefaultView, Loc.T("Age"));
        _genderText = InfoRow(DefaultView, Loc.T("Gender"));
        _dominantHandText = InfoRow(DefaultView, Loc.T("Dominant hand"));
        _skillText = InfoRow(DefaultView, Loc.T("Skill"));
        _firstNameField = EditView.Add(new CommonInputField(CommonFiledType.FirstName));
        _lastNameField = EditView.Add(new CommonInputField(CommonFiledType.LastName));
        EditView.Add(Kit.Caption(Loc.T("Age")));
        _age = EditView.Add(new MeasureFixedScrollRect());
        // The options are member names in the order of the enum's numbers, and CheckData passes
        // the member's number to choose one, so both depend on how the enum is numbered. The same
        // holds for the two lists below.
        _genderDropdown = EditView.Add(new CommonDropdown(CommonFiledType.Gender, Enum.GetNames<UserGenderType>()));
        _dominantHandDropdown = EditView.Add(new CommonDropdown(CommonFiledType.DominantHand, Enum.GetNames<UserDominantHandType>()));
        _skillDropdown = EditView.Add(new CommonDropdown(CommonFiledType.Skill, Enum.GetNames<UserSkillType>()));
    }

    public CommonInputField FirstNameField => _firstNameField;

    public MeasureFixedScrollRect AgePicker => _age;

    public CommonDropdown GenderDropdown => _genderDropdown;

    public CommonDropdown SkillDropdown => _skillDropdown;

    public string FullNameText => _fullnameText.Text;

    public string AgeText => _birthdayText.Text;

    public override void Init(IUserServerProfilePersonalData personalData, IUpdatingValue<bool> isEditModeActive, LocationData locationData)
    {
        // The fields are set up before base.Init because that call runs CheckData, which writes
        // the values into them and reads them back for _shown.
        _firstNameField.Init(NameData);
        _lastNameField.Init(NameData with { FiledType = CommonFiledType.LastName });
        _age.TargetText.Init(new CommonInformationData(CommonFiledType.Age, CommonInformationType.FixedFiled, TextContentType.Standard, CommonInputType.Standard, false, ""));
        _genderDropdown.Init(DropdownData(CommonFiledType.Gender));
        _dominantHandDropdown.Init(DropdownData(CommonFiledType.DominantHand));
        _skillDropdown.Init(DropdownData(CommonFiledType.Skill));
        base.Init(personalData, isEditModeActive, locationData);
    }

    public override void CheckData()
    {
        // Without data, before Init, both faces and _shown stay as they are.
        if (PersonalData is not { } personal)
            return;
        ShowValue(_fullnameText, personal.FullName);
        _firstNameField.SetValueManual(personal.FirstName ?? "");
        _lastNameField.SetValueManual(personal.LastName ?? "");
        _birthdayText.Text = personal.Age.ToString(CultureInfo.InvariantCulture);
        _age.MoveToTarget(personal.Age);
        // The picker's label follows the strip once it rests; it is set now so that an untouched age reads back.
        _age.TargetText.Text = string.Format(CultureInfo.InvariantCulture, Loc.T(AgeFormat), Math.Clamp(personal.Age, 1, MaxAge));
        // The rows read in the user's language; the dropdowns keep the member names, which the save reads.
        _genderText.Text = PersonalWords.Of(personal.Gender);
        _dominantHandText.Text = PersonalWords.Of(personal.DominantHand);
        _skillText.Text = PersonalWords.Of(personal.Skill);
        _genderDropdown.SetValueManual((int)personal.Gender);
        _dominantHandDropdown.SetValueManual((int)personal.DominantHand);
        _skillDropdown.SetValueManual((int)personal.Skill);
        // Must come after every field is set: a value recorded earlier would differ from the
        // field, and GetData would take the field for edited.
        _shown = [.. Items().Select(static i => i.Value)];
    }

    /// <summary>The ruler is made once it shows, resting on the stored age.</summary>
    protected override void OnEditViewShown()
    {
        // Needs the live tree, so it waits for Runtime, and runs once: when the ruler has items,
        // later changes of age reach it through CheckData. Without data it rests on 21.
        if (_age.Items.Count == 0 && Runtime is not null)
            _age.Init(MaxAge, Math.Clamp(PersonalData?.Age ?? 21, 1, MaxAge), Loc.T(AgeFormat));
    }

    /// <summary>First name, last name, age, gender, hand and skill; a field left as it was shown keeps its stored value.</summary>
    public override ICommonInformationItem[] GetData()
    {
        var personal = PersonalData;
        // Same order as Items(). Numbers and enum members are written as plain text, so an
        // untouched age of 21 is sent as "21", not as the picker's label with its unit. An
        // untouched stored age of 0 is sent as "0", although the label says 1.
        string?[] stored =
        [
            personal?.FirstName, personal?.LastName, personal?.Age.ToString(CultureInfo.InvariantCulture),
            personal?.Gender.ToString(), personal?.DominantHand.ToString(), personal?.Skill.ToString(),
        ];
        var items = Items();
        // Before CheckData has run, _shown is empty and the live items are returned. Afterwards
        // each result is a separate snapshot, which later changes to the fields do not alter.
        return [.. items.Select((item, i) => i < _shown.Length ? StoredInformationItem.Untouched(item, _shown[i], stored[i]) : item)];
    }

    public override void Dispose()
    {
        // The base takes off the edit mode listener, then the fields are released; the rows and
        // _shown keep their last contents.
        base.Dispose();
        _firstNameField.Dispose();
        _lastNameField.Dispose();
        _genderDropdown.Dispose();
        _dominantHandDropdown.Dispose();
        _skillDropdown.Dispose();
    }

    /// <summary>
    /// A new field must be added at the same position here and in the stored array of GetData;
    /// _shown follows by itself.
    /// </summary>
    private ICommonInformationItem[] Items() => [_firstNameField, _lastNameField, _age.TargetText, _genderDropdown, _dominantHandDropdown, _skillDropdown];

    private static CommonInformationData DropdownData(CommonFiledType type) =>
        new(type, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, false, "");
}
