using Tramline.App.Forms;
using Tramline.Common.Localization;

namespace Tramline.Screens.Login.Wizard;

/// <summary>Player or coach; the profile reads "True" as a coach.</summary>
public sealed class SignUpCoachPanel() : SignUpToggleStep(
    nameof(SignUpCoachPanel), CommonFiledType.Coach, bool.FalseString,
    Loc.T("Do you coach?"), Loc.T("Coaches can rate the shots of public videos."),
    (bool.FalseString, Loc.T("I play")),
    (bool.TrueString, Loc.T("I coach")));
