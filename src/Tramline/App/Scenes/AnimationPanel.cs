using System.Numerics;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Engine.Animation;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.App.Scenes;

/// <summary>
/// A full-screen panel of a screen that slides in from one side while another slides out: a menu, a form, a step of
/// a wizard. It fills its parent, so that an anchored position of zero is on screen. Escape presses its back control
/// while it shows.
/// </summary>
public abstract class AnimationPanel : Node
{
    public const string ChangeVisibilityName = "ChangeVisibility";

    private Button? _backControl;
    private IDisposable? _backRegistration;

    protected AnimationPanel(string? name = null)
        : base(name)
    {
        Stretch();
    }

    public virtual void Init() => Active = false;

    public virtual void Dispose() => Active = false;

    /// <summary>
    /// A command, not started, that slides the panel in from the given side to the centre, or out from the centre to
    /// that side; a duration of 0 or less jumps. Panels override it to do their own work around the slide.
    /// </summary>
    public virtual ICommand ChangeVisibility(bool isVisible, PanelAnimationSide panelAnimationSide, float duration)
    {
        var side = panelAnimationSide switch
        {
            PanelAnimationSide.Left => new Vector2(-1, 0),
            PanelAnimationSide.Right => new Vector2(1, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(panelAnimationSide), panelAnimationSide, "A panel slides to the left or the right."),
        };
        var width = Runtime?.Screen.CanvasSize.Width ?? Engine.Runtime.Current.Screen.CanvasSize.Width;
        var offScreen = side * width;
        var (start, end) = isVisible ? (offScreen, Vector2.Zero) : (Vector2.Zero, offScreen);
        return new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() =>
            {
                AnchoredPosition = start;
                Active = true;
            }))
            .AddCommand(new ConditionalCommand(
                () => duration <= 0,
                () => new ActionCommand(() => AnchoredPosition = end),
                () => new TweenCommand(new Tween<Vector2>(() => AnchoredPosition, p => AnchoredPosition = p, end, Vector2.Lerp) { Duration = duration, Target = this }, memberName: ChangeVisibilityName)))
            .AddCommand(new ActionCommand(() =>
            {
                if (!isVisible)
                    Active = false;
            }));
    }

    /// <summary>Escape presses this control while the panel shows, as the back or close control it is.</summary>
    protected void SetBackControl(Button control)
    {
        _backControl = control;
        RegisterBack();
    }

    protected override void OnAttached()
    {
        base.OnAttached();
        RegisterBack();
    }

    protected override void OnDetached()
    {
        base.OnDetached();
        _backRegistration?.Dispose();
        _backRegistration = null;
    }

    private void RegisterBack()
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
