using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine;
using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;

namespace Tramline.Common.Popups;

/// <summary>
/// Shows popups by type from one queue, so that the second waits until the first has closed, and keeps the popups it
/// made to reuse them; a popup that nobody has shown again for a minute is destroyed. Templates are registered
/// under "Popups/" and the type's name.
/// </summary>
public class PopupManager(Node container) : IPopupManager
{
    public const string TemplateFolder = "Popups/";

    /// <summary>A closed popup is kept this long for a next showing.</summary>
    public const double KeepSeconds = 60;

    public const float UnloadIntervalSeconds = 15;

    private readonly Node _container = container;
    private readonly ConsecutiveCommandGroup _consecutiveCommandGroup = new(0);
    private readonly List<Popup> _popups = [];
    private readonly SafeAction<Type?> _onAnyPopupShownChanged = new();
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(PopupManager));
    private Action? _onPopupShown;
    private TimerCommand? _unloadTimer;

    public virtual ISafeAction<Type?> OnAnyPopupShownChanged => _onAnyPopupShownChanged;

    /// <summary>The popups made so far, in the order they were made.</summary>
    public IReadOnlyList<Popup> CachedPopups => _popups;

    /// <summary>Registers the template of a popup type under the path that the manager loads it from.</summary>
    public static void RegisterTemplate<T>(TemplateRegistry templates, Func<T> factory)
        where T : Popup => templates.Register(TemplateFolder + typeof(T).Name, factory);

    /// <summary>Starts the manager: <paramref name="onPopupShown"/> runs after every showing by type.</summary>
    public void Init(Action? onPopupShown)
    {
        _onPopupShown = onPopupShown;
        _unloadTimer = new TimerCommand(Tick, UnloadIntervalSeconds);
        _unloadTimer.StartCommand();
        foreach (var popup in _popups)
        {
            if (!popup.IsDestroyed && !ReferenceEquals(popup.Parent, _container))
                _container.Add(popup);
        }
        Unload(0);
    }

    public void Dispose()
    {
    }

    public virtual void SavePopups()
    {
        foreach (var popup in _popups)
            popup.Detach();
    }

    public virtual Popup ShowPopup(Type popupType, BasePopupData? data, bool isModal)
    {
        var popup = GetPopup(popupType);
        ShowPopup(popup, data, isModal);
        _onAnyPopupShownChanged.Invoke(popupType);
        _onPopupShown?.Invoke();
        return popup;
    }

    public virtual Popup ShowPopup(Popup popup, BasePopupData? data, bool isModal)
    {
        popup.SetDependencies(data);
        if (isModal && _consecutiveCommandGroup.IsRunning && _consecutiveCommandGroup.GetCurrentCommand() is Popup head)
        {
            // Over the top of the head's chain, so that each popup's link to the one over it stays true.
            TopOfChain(head).OpenModalPopup(popup);
        }
        else
        {
            _consecutiveCommandGroup.AddCommand(popup);
            if (!_consecutiveCommandGroup.IsRunning)
                _consecutiveCommandGroup.StartCommand();
        }
        // The popup that closed may still stand at the head while its own callbacks run; it is not on top any more.
        popup.SetCompleteCallback(closed => _onAnyPopupShownChanged.Invoke(TopType(closed)));
        return popup;
    }

    public virtual Popup? ShowPopupExclusive(Type popupType, BasePopupData? data, bool isModal) =>
        IsQueued(popupType) ? null : ShowPopup(popupType, data, isModal);

    public virtual Popup? GetLastPopup() => Queued().LastOrDefault();

    public virtual bool IsAnyPopupShown() => _consecutiveCommandGroup.HasAnyCommand;

    public virtual void DoWhenLastPopupCloses(Action? action) => WhenLastCloses(action, null);

    public virtual void DoWhenLastPopupStartClose(Action? action)
    {
        if (GetLastPopup() is { } last)
            last.ClosingStartedAction += action;
        else
            action?.Invoke();
    }

    /// <summary>
    /// Checks again each time the last popup has closed. The popup that just closed may still be queued while its
    /// callbacks run, and waiting on it again would wait for ever.
    /// </summary>
    private void WhenLastCloses(Action? action, ICommand? closed)
    {
        if (Queued().LastOrDefault(p => !ReferenceEquals(p, closed)) is { } last)
            last.SetCompleteCallback(next => WhenLastCloses(action, next));
        else
            action?.Invoke();
    }

    private void Tick() => Unload(KeepSeconds);

    /// <summary>Destroys cached popups that are hidden, not queued, and closed more than the given seconds ago.</summary>
    private void Unload(double seconds)
    {
        var now = Now();
        foreach (var popup in _popups.ToArray())
        {
            if (popup.IsDestroyed)
            {
                _popups.Remove(popup);
                continue;
            }
            if (popup.Active || IsQueued(popup.GetType()) || (now - popup.LastCloseDateTime).TotalSeconds <= seconds)
                continue;
            _popups.Remove(popup);
            popup.Destroy();
        }
    }

    private Popup GetPopup(Type popupType)
    {
        var popup = _popups.Find(p => p.GetType() == popupType && !p.IsDestroyed);
        if (popup is null)
        {
            popup = Make(popupType);
            _popups.Add(popup);
        }
        if (!IsQueued(popupType))
            return popup;
        // The cached one is in use: this showing gets a popup of its own, destroyed once it has closed.
        var extra = Make(popupType);
        extra.SetCompleteCallback(_ => extra.Destroy());
        return extra;
    }

    private Popup Make(Type popupType)
    {
        _debugLogUtil.Log("Load popup: " + popupType.Name);
        var template = Runtime.HasCurrent ? Runtime.Current.Templates.TryInstantiate(TemplateFolder + popupType.Name) : null;
        if (template is null)
        {
            _debugLogUtil.LogError("Cant find \"" + popupType.FullName + "\" popup");
            throw new InvalidOperationException($"No popup template \"{TemplateFolder}{popupType.Name}\".");
        }
        if (template is not Popup popup)
        {
            template.Destroy();
            throw new InvalidOperationException($"The template \"{TemplateFolder}{popupType.Name}\" is not a popup.");
        }
        _container.Add(popup);
        popup.Active = false;
        popup.Init(0);
        return popup;
    }

    private IEnumerable<Popup> Queued() => _consecutiveCommandGroup.GetAllCommands().OfType<Popup>();

    private bool IsQueued(Type popupType) =>
        Queued().Any(p => Chain(p).Any(link => link.GetType() == popupType));

    private Type? TopType(ICommand closed) =>
        Queued().LastOrDefault(p => !ReferenceEquals(p, closed)) is { } last ? TopOfChain(last).GetType() : null;

    private static Popup TopOfChain(Popup popup)
    {
        while (popup.ModalPopup is { } child)
            popup = child;
        return popup;
    }

    private static IEnumerable<Popup> Chain(Popup popup)
    {
        for (Popup? p = popup; p is not null; p = p.ModalPopup)
            yield return p;
    }

    private static DateTimeOffset Now() => Runtime.HasCurrent ? Runtime.Current.Now : TimeProvider.System.GetLocalNow();
}
