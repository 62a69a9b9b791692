/*
 * Asks for the playing hand through the base step's one-of-many toggles, storing the enumeration
 * member's name while showing translated words, with Right on at first.
 */
using Tramline.App.Forms;
using Tramline.App.Users.Personal;
using Tramline.Common.Localization;

namespace Tramline.Screens.Login.Wizard;

public sealed class SignUpDominantHandPanel() : SignUpToggleStep(
    nameof(SignUpDominantHandPanel), CommonFiledType.DominantHand, nameof(UserDominantHandType.Right),
    Loc.T("Your playing hand"), Loc.T("The analysis tells forehands from backhands by it."),
    (nameof(UserDominantHandType.Left), Loc.T("Left")),
    (nameof(UserDominantHandType.Right), Loc.T("Right")));
