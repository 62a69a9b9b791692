using System.Numerics;

using Tramline.Common.Commands;
using Tramline.Engine;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;


namespace Tramline.Screens.Login.Panels;

/// <summary>
/// A whole-screen panel of the login screen that slides in from an edge and out to one. Hidden panels are inactive,
/// so that neither their controls nor their drawing cost anything.
/// </summary>
public abstract class LoginPanel : Node
{
    public const float SlideSeconds = 0.3f;

    protected LoginPanel(string name)
        : base(name)
    {
        Stretch();
        Active = false;
    }

    private Design.Controls.KitButton? _backControl;
    private IDisposable? _backRegistration;

    public bool IsVisible => Active;

    /// <summary>Escape presses this control while the panel shows, as the back or close control it is.</summary>
    protected void SetBackControl(Design.Controls.KitButton control)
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

    protected LoginPanelData? PanelData { get; private set; }

    /// <summary>Keeps the panel's actions and hides it.</summary>
    protected void Init(LoginPanelData data)
    {
        PanelData = data;
        Active = false;
    }

    /// <summary>Keeps the panel's actions and leaves it as it is.</summary>
    protected void InitData(LoginPanelData data) => PanelData = data;

    public virtual void Dispose() => Active = false;

    /// <summary>A command that slides the panel in from <paramref name="side"/>, or out to it; zero seconds is at once.</summary>
    public virtual ICommand ChangeVisibility(bool isVisible, PanelAnimationSide side, float duration)
    {
        var width = (Runtime ?? Runtime.Current).Screen.CanvasSize.Width;
        var edge = new Vector2(side == PanelAnimationSide.Left ? -width : width, 0);
        return new CommandHolderCommand(() =>
        {
            if (isVisible)
            {
                Active = true;
                AnchoredPosition = duration > 0 ? edge : Vector2.Zero;
            }
            if (duration <= 0)
                return new ActionCommand(() => Settle(isVisible));
            var tween = new Tween<Vector2>(() => AnchoredPosition, p => AnchoredPosition = p, isVisible ? Vector2.Zero : edge, Vector2.Lerp)
            {
                Duration = duration,
                Ease = Ease.OutCubic,
                Target = this,
            };
            tween.Completed += () => Settle(isVisible);
            return new TweenCommand(tween);
        });
    }

    protected void ShowMessage(string message, Action? onClosed = null) => PanelData?.ShowMessagePopup(message, onClosed);

    protected void SetLoader(bool isVisible) => PanelData?.SetLoaderVisibility(isVisible);

    private void Settle(bool isVisible)
    {
        AnchoredPosition = Vector2.Zero;
        Active = isVisible;
    }
}
