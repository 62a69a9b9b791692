using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Login.Wizard;

public sealed partial class SignUpAboutYourselfPanel
{
    private CommonInputField _firstNameField = null!;
    private CommonInputField _lastNameField = null!;
    private CommonSlider _age = null!;
    private CommonFixedField _ageField = null!;
    private CommonInputField _cityField = null!;
    private CommonDropdown _countryDropdown = null!;
    private CommonDropdown _cityDropdown = null!;
    private CommonInputField _clubField = null!;

    private void BuildView()
    {
        Content.AddRange(
            Kit.Row(_firstNameField = new CommonInputField(CommonFiledType.FirstName), _lastNameField = new CommonInputField(CommonFiledType.LastName)),
            _age = new CommonSlider(CommonFiledType.Age, MinAge, MaxAge),
            _countryDropdown = new CommonDropdown(CommonFiledType.Country),
            _cityDropdown = new CommonDropdown(CommonFiledType.City),
            _cityField = new CommonInputField(CommonFiledType.City, Loc.T("Or type your city")),
            _clubField = new CommonInputField(CommonFiledType.Club, Loc.T("Club (if you have one)")));
        // The picker shows the age; this item carries it, as the profile reads it, and needs no room of its own.
        _ageField = Content.Add(new CommonFixedField(CommonFiledType.Age));
        _ageField.Active = false;
    }
}
