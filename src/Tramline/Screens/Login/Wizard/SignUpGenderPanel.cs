/*
 * Offers three gender choices through the base toggle step; Hidden starts on, so a user who
 * touches nothing still hands over a stored value.
 */
using Tramline.App.Forms;
using Tramline.App.Users.Personal;
using Tramline.Common.Localization;

namespace Tramline.Screens.Login.Wizard;

public sealed class SignUpGenderPanel() : SignUpToggleStep(
    nameof(SignUpGenderPanel), CommonFiledType.Gender, nameof(UserGenderType.Hidden),
    Loc.T("Your gender"), Loc.T("It helps other players find a match."),
    (nameof(UserGenderType.Male), Loc.T("Male")),
    (nameof(UserGenderType.Female), Loc.T("Female")),
    (nameof(UserGenderType.Hidden), Loc.T("Other, or rather not say")));
