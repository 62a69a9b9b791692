/*
 * Creates the wizard's step panels once and adds each as a child. The constructor calls BuildView,
 * because Init and Dispose go through AllSteps and SetupPanels reads the same fields. Which steps
 * the user walks, and in what order, is decided in SetupPanels.
 */
namespace Tramline.Screens.Login.Wizard;

public sealed partial class LoginSignupPanel
{
    private SignUpAboutYourselfPanel _aboutYourselfPanel = null!;
    private SignUpGenderPanel _genderPanel = null!;
    private SignUpDominantHandPanel _dominantHandPanel = null!;
    private SignUpCoachPanel _coachPanel = null!;
    private SignUpProfileImagePanel _profileImagePanel = null!;
    private SignUpSkillPanel _skillPanel = null!;
    private SignUpWeightAndHeightPanel _weightAndHeightPanel = null!;
    private SignUpEmailPanel _emailPanel = null!;
    private SignUpEmailChangePanel _emailChangePanel = null!;

    /// <summary>
    /// Wider than Panels: the coach, weight and height, and email steps are initialised and
    /// disposed through this list although SetupPanels leaves them out. A step missing here would
    /// get neither call.
    /// </summary>
    private IEnumerable<SignUpAnimationPanel> AllSteps =>
        [_aboutYourselfPanel, _genderPanel, _dominantHandPanel, _coachPanel, _profileImagePanel, _skillPanel, _weightAndHeightPanel, _emailPanel, _emailChangePanel];

    private void BuildView()
    {
        _aboutYourselfPanel = Add(new SignUpAboutYourselfPanel());
        _genderPanel = Add(new SignUpGenderPanel());
        _dominantHandPanel = Add(new SignUpDominantHandPanel());
        _coachPanel = Add(new SignUpCoachPanel());
        _profileImagePanel = Add(new SignUpProfileImagePanel());
        _skillPanel = Add(new SignUpSkillPanel());
        _weightAndHeightPanel = Add(new SignUpWeightAndHeightPanel());
        _emailPanel = Add(new SignUpEmailPanel());
        _emailChangePanel = Add(new SignUpEmailChangePanel());
    }
}
