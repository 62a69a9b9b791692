using Tramline.App.Scenes;
using Tramline.Design.Controls;

namespace Tramline.Screens.Profile;

/// <summary>
/// A sliding panel of the profile screens: it keeps the message and loader actions of its record, and Escape presses
/// its back control while it shows.
/// </summary>
public abstract class ProfilePanel : AnimationPanel
{
    private KitButton? _backControl;
    private IDisposable? _backRegistration;

    protected ProfilePanel(string name)
        : base(name)
    {
        Active = false;
    }

    protected AnimationPanelData? PanelData { get; private set; }

    /// <summary>Keeps the panel's actions and hides it.</summary>
    protected void Init(AnimationPanelData data)
    {
        PanelData = data;
        Init();
    }

    protected void ShowMessage(string message, Action? onClosed = null) => PanelData?.ShowMessagePopup(message, onClosed);

    protected void SetLoader(bool isVisible) => PanelData?.SetLoaderVisibility(isVisible);

    /// <summary>Escape presses this control while the panel shows, as the back control it is.</summary>
    protected void SetBackControl(KitButton control)
    {
        _backControl = control;
        Register();
    }

    protected override void OnAttached()
    {
        base.OnAttached();
        Register();
    }

    protected override void OnDetached()
    {
        base.OnDetached();
        _backRegistration?.Dispose();
        _backRegistration = null;
    }

    private void Register()
    {
        if (_backControl is not { } control || Runtime is not { } runtime)
            return;
        _backRegistration?.Dispose();
        _backRegistration = runtime.Input.PushBackAction(this, () =>
        {
            if (control.ActiveInHierarchy && control.Interactable)
                control.Press();
        });
    }
}
