/*
 * Supplies the base toggle step with four levels, stored by enumeration member name and shown as
 * translated labels; Beginner is on until the user picks another.
 */
using Tramline.App.Forms;
using Tramline.App.Users.Personal;
using Tramline.Common.Localization;

namespace Tramline.Screens.Login.Wizard;

public sealed class SignUpSkillPanel() : SignUpToggleStep(
    nameof(SignUpSkillPanel), CommonFiledType.Skill, nameof(UserSkillType.Beginner),
    Loc.T("Your level"), Loc.T("Pick the one closest to how you play today."),
    (nameof(UserSkillType.Beginner), Loc.T("Beginner")),
    (nameof(UserSkillType.Intermediate), Loc.T("Intermediate")),
    (nameof(UserSkillType.Advanced), Loc.T("Advanced")),
    (nameof(UserSkillType.Pro), Loc.T("Pro")));
