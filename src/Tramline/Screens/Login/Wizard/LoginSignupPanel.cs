using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Localization;
using Tramline.Screens.Login.Panels;

namespace Tramline.Screens.Login.Wizard;

/// <summary>
/// The onboarding wizard: a row of steps walked with back, close and next, its progress in dots, and at the end
/// every collected item handed to its owner. Each time it slides in, its steps are rebuilt and prefilled.
/// </summary>
public sealed partial class LoginSignupPanel : LoginPanel
{
    private LoginSignupPanelData? _data;
    private SignUpAnimationPanel[] _panels = [];
    private AnimationPanelsManager? _animationPanelsManager;
    private SignupRequestsServerData? _signupRequestsServerData;

    public LoginSignupPanel()
        : base(nameof(LoginSignupPanel))
    {
        BuildView();
    }

    /// <summary>The steps in the order they are walked.</summary>
    public IReadOnlyList<SignUpAnimationPanel> Panels => _panels;

    /// <summary>The step on screen.</summary>
    public SignUpAnimationPanel? CurrentStep => _animationPanelsManager?.CurrentAnimationPanels.Value as SignUpAnimationPanel;

    /// <summary>Every item of the steps, step by step in their order.</summary>
    public ICommonInformationItem[] Result => [.. _panels.SelectMany(static p => p.GetData())];

    public void Init(LoginSignupPanelData data)
    {
        _data = data;
        Init((AnimationPanelData)data);
        foreach (var step in AllSteps)
        {
            SignUpAnimationPanelData common = new(data.ShowMessagePopup, data.SetLoaderVisibility, OnBackPressed, OnClosePressed, OnNextPressed, data.Website);
            step.Init(step switch
            {
                SignUpAboutYourselfPanel => new SignUpAboutYourselfPanelData(data.ShowMessagePopup, data.SetLoaderVisibility, OnBackPressed, OnClosePressed, OnNextPressed, data.LocationData, data.Website),
                SignUpProfileImagePanel => new SignUpProfileImagePanelData(data.ShowMessagePopup, data.SetLoaderVisibility, OnBackPressed, OnClosePressed, OnNextPressed, data.UserServerDataManager, data.Website),
                _ => common,
            });
        }
        _animationPanelsManager = new AnimationPanelsManager(data.Blocker);
        SetupPanels();
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var step in AllSteps)
            step.Dispose();
    }

    public void SetSignupRequestsServerData(SignupRequestsServerData? record) => _signupRequestsServerData = record;

    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide side, float duration) =>
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(SetupPanels))
            .AddCommand(base.ChangeVisibility(isVisible, side, duration));

    /// <summary>Puts the steps in order, numbers their dots, prefills them and shows the first.</summary>
    public void SetupPanels()
    {
        foreach (var step in _panels)
            step.ChangeVisibility(false, PanelAnimationSide.Left, 0).StartCommand();
        _panels = [_aboutYourselfPanel, _genderPanel, _dominantHandPanel, _skillPanel, _profileImagePanel, _emailChangePanel];
        for (var i = 0; i < _panels.Length; i++)
        {
            _panels[i].StageBox.Init(i, _panels.Length);
            _panels[i].SetNextText(i == _panels.Length - 1 ? Loc.T("Finish") : Loc.T("Next"));
        }
        foreach (var step in _panels)
            step.Setup(_signupRequestsServerData);
        SwitchToMainPanel();
    }

    /// <summary>Clears every step and shows the first at once.</summary>
    public void SwitchToMainPanel()
    {
        foreach (var step in _panels)
            step.Clear();
        if (_panels.Length > 0 && _animationPanelsManager is not null)
            _animationPanelsManager.ChangeTargetPanel(_panels[0], PanelAnimationSide.Left, isForce: true).StartCommand();
    }

    public void OnNextPressed(SignUpAnimationPanel step)
    {
        if (_data is null || !step.IsValid.Value)
            return;
        var index = Array.IndexOf(_panels, step);
        if (index < 0)
            return;
        if (index < _panels.Length - 1)
        {
            Slide(_panels[index + 1], PanelAnimationSide.Right);
            return;
        }
        var result = Result;
        if (_data.HasValidUser)
        {
            _data.Callback(true, result);
            return;
        }
        _data.SetLoaderVisibility(true);
        _data.TryCreateAccount(result, created =>
        {
            _data.SetLoaderVisibility(false);
            // A refused account keeps what was typed, so that the user can mend it and try again.
            if (created)
                SwitchToMainPanel();
            _data.Callback(created, result);
        });
    }

    public void OnBackPressed(SignUpAnimationPanel step)
    {
        var index = Array.IndexOf(_panels, step);
        if (index <= 0)
        {
            OnClosePressed(step);
            return;
        }
        Slide(_panels[index - 1], PanelAnimationSide.Left);
    }

    public void OnClosePressed(SignUpAnimationPanel step)
    {
        var result = Result;
        SwitchToMainPanel();
        _data?.Callback(false, result);
    }

    private void Slide(SignUpAnimationPanel step, PanelAnimationSide side) =>
        _animationPanelsManager?.ChangeTargetPanel(step, side, isForce: false).StartCommand();
}
