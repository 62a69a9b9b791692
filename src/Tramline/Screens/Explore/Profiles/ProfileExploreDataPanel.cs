using Tramline.App.Scenes;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;

namespace Tramline.Screens.Explore.Profiles;

/// <summary>Another player's profile page, read-only, rebuilt for the chosen user each time the panel slides.</summary>
public sealed partial class ProfileExploreDataPanel : AnimationPanel
{
    private ProfileExploreDataPanelData? _data;
    private IDisposable? _backRegistration;

    public ProfileExploreDataPanel()
        : base(nameof(ProfileExploreDataPanel))
    {
        BuildView();
        Active = false;
    }

    public void Init(ProfileExploreDataPanelData data)
    {
        _data = data;
        Init();
        BuildProfile();
        _backButton.Bind(data.OnBackPressed);
    }

    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide panelAnimationSide, float duration) =>
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(BuildProfile))
            .AddCommand(base.ChangeVisibility(isVisible, panelAnimationSide, duration));

    public override void Dispose()
    {
        base.Dispose();
        DisposeProfile();
    }

    protected override void OnAttached()
    {
        base.OnAttached();
        _backRegistration?.Dispose();
        _backRegistration = Runtime?.Input.PushBackAction(this, () =>
        {
            if (_backButton.ActiveInHierarchy && _backButton.Interactable)
                _backButton.Press();
        });
    }

    protected override void OnDetached()
    {
        base.OnDetached();
        _backRegistration?.Dispose();
        _backRegistration = null;
    }
}
