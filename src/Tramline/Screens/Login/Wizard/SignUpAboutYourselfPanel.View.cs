/*
 * Lays out the step's questions in the Content column, which the base constructor has already
 * made. The constructor calls BuildView before it hooks the dropdown events, and Init later gives
 * the fields their rules. The city has two controls, but only the typed field reaches the result.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Login.Wizard;

public sealed partial class SignUpAboutYourselfPanel
{
    private CommonInputField _firstNameField = null!;
    private CommonInputField _lastNameField = null!;
    private MeasureFixedScrollRect _age = null!;
    /// <summary>
    /// The picker's own label rather than a control added to the layout, so it can be taken only
    /// once _age exists; GetData returns it as the age.
    /// </summary>
    private CommonFixedField _ageField = null!;
    private CommonInputField _cityField = null!;
    private CommonDropdown _countryDropdown = null!;
    /// <summary>
    /// A choice here is copied into _cityField, the one that CheckIsValid and GetData read.
    /// </summary>
    private CommonDropdown _cityDropdown = null!;
    private CommonInputField _clubField = null!;

    private void BuildView()
    {
        var names = Kit.Row(_firstNameField = new CommonInputField(CommonFiledType.FirstName), _lastNameField = new CommonInputField(CommonFiledType.LastName));
        // Top-aligned, so that one field's error line doesn't push its neighbour down out of line.
        names.Layout = new FlexRowLayout { Spacing = Metrics.Gap, CrossAlign = Align.Start };
        Content.AddRange(
            names,
            Kit.Caption(Loc.T("Age")),
            _age = new MeasureFixedScrollRect(),
            _countryDropdown = new CommonDropdown(CommonFiledType.Country),
            _cityDropdown = new CommonDropdown(CommonFiledType.City),
            _cityField = new CommonInputField(CommonFiledType.City, Loc.T("Or type your city")),
            _clubField = new CommonInputField(CommonFiledType.Club, Loc.T("Club (if you have one)")));
        // The picker's label carries the age as the profile reads it, such as "21years".
        _ageField = _age.TargetText;
    }
}
