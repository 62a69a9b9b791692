using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Logging;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Match;

/// <summary>
/// The base of the Game screen's panels: the player, live recording and the two stream panels. The screen shows one
/// at a time and hands each the loader, the message popup and the way to switch to another panel.
/// </summary>
public abstract class VideoRendererBasePanel : Node
{
    /// <summary>The panel's own back control, where it has one; subclasses wire it.</summary>
    protected KitButton? _backButton;
    protected Action<bool> _setLoaderVisibility = static _ => { };
    protected ConsoleOutDebugLogUtil _debugLogUtil = null!;
    protected Action<string, Action?> _showMessagePopup = static (_, _) => { };
    protected Action<VideoRendererType> _changePanelType = static _ => { };
    private IDisposable? _escapeBack;

    protected VideoRendererBasePanel(string? name = null)
        : base(name)
    {
        Stretch();
        _debugLogUtil = new ConsoleOutDebugLogUtil(GetType().Name);
    }

    public abstract VideoRendererType VideoRendererType { get; }

    /// <summary>
    /// Keeps the screen's actions and returns, not started, the step that hides the panel a tenth of a second and a
    /// frame later, once every panel has been set up.
    /// </summary>
    public virtual ICommand Init(Action<bool> setLoaderVisibility, Action<string, Action?> showMessagePopup, Action<VideoRendererType> changePanelType)
    {
        _debugLogUtil = new ConsoleOutDebugLogUtil(GetType().Name);
        _setLoaderVisibility = setLoaderVisibility;
        _showMessagePopup = showMessagePopup;
        _changePanelType = changePanelType;
        return new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(static () => { }))
            .AddCommand(new DelayCommand(0.1f, 1))
            .AddCommand(new ActionCommand(() => Active = false));
    }

    public virtual void Dispose() => Active = false;

    /// <summary>Escape does what the panel's back control does, while that control shows.</summary>
    protected override void OnAttached()
    {
        base.OnAttached();
        if (_backButton is not { } back || Runtime is not { } runtime || _escapeBack is not null)
            return;
        _escapeBack = runtime.Input.PushBackAction(back, () =>
        {
            if (back.ActiveInHierarchy && back.Interactable)
                back.Press();
        });
    }

    protected override void OnDetached()
    {
        _escapeBack?.Dispose();
        _escapeBack = null;
        base.OnDetached();
    }

    public virtual void Setup() => Active = true;

    public virtual void Close() => Active = false;
}
