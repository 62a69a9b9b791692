using Tramline.App.Scenes;
using Tramline.Design.Controls;

namespace Tramline.Screens.Login.Panels;

/// <summary>
/// A sliding panel of the login screen: it keeps the message and loader actions of its record, and Escape presses
/// its back control while it shows.
/// </summary>
public abstract class LoginPanel : AnimationPanel
{
    private KitButton? _backControl;
    private IDisposable? _backRegistration;

    protected LoginPanel(string name)
        : base(name)
    {
        Active = false;
    }

    public bool IsVisible => Active;

    protected AnimationPanelData? PanelData { get; private set; }

    /// <summary>Keeps the panel's actions and hides it.</summary>
    protected void Init(AnimationPanelData data)
    {
        PanelData = data;
        Init();
    }

    /// <summary>Keeps the panel's actions and leaves it as it is.</summary>
    protected void InitData(AnimationPanelData data) => PanelData = data;

    protected void ShowMessage(string message, Action? onClosed = null) => PanelData?.ShowMessagePopup(message, onClosed);

    protected void SetLoader(bool isVisible) => PanelData?.SetLoaderVisibility(isVisible);

    /// <summary>Escape presses this control while the panel shows, as the back or close control it is.</summary>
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
