using System.Globalization;

using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Identifiers;
using Tramline.Common.Logging;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Common.Popups;

/// <summary>
/// The base of every modal window. A popup is a command: starting it opens it, and its completion callbacks run
/// when it has closed, so popups wait in a queue like any other step. While it shows it is a focus scope of its own,
/// and Escape does what its close control does. A type builds its content in <see cref="BuildContent"/>, fills it in
/// <see cref="StartUp"/> from its parameter record and unwires what it wired in <see cref="Shutdown"/>.
/// </summary>
public abstract class Popup : Node, ICommand
{
    private readonly List<string> _pressedButtons = [];
    private readonly Dictionary<Button, Action> _pressHooks = [];
    private Action<ICommand>? _callback;
    private Popup? _modalPopup;
    private PopupVisibilityUpdater? _visibilityUpdater;
    private PopupBlocker? _blocker;
    private Node? _content;
    private PopupBlocker? _loader;
    private Node? _uiBlocker;
    private Node? _touchBlocker;
    private BasePopupData? _popupData;
    private DateTimeOffset _openDateTime;
    private IDisposable? _modalScope;
    private IDisposable? _backAction;
    private SkipState _skip;

    protected Popup(string? name = null)
        : base(name)
    {
        // A popup covers the screen, so that nothing behind it takes a tap while it shows.
        IsPointerTarget = true;
        Stretch();
    }

    /// <summary>Runs once when the next opening completes.</summary>
    public Action? OpeningCompleteAction { get; set; } = static () => { };

    /// <summary>Runs once when the next closing starts; several actions may be added.</summary>
    public Action? ClosingStartedAction { get; set; } = static () => { };

    public string ID { get; private set; } = "";

    /// <summary>True from the end of the opening until the closing starts.</summary>
    public bool IsOpen { get; private set; }

    public bool IsRunning { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsCanceled { get; private set; }

    public bool IsSkipped => _skip.IsSkipped;

    public int SkippedLevel => _skip.SkippedLevel;

    public int SkipLevel => _skip.Level;

    public DateTimeOffset LastCloseDateTime { get; private set; }

    public bool IsInitialize { get; private set; }

    public Node PopupRectTransform => this;

    /// <summary>The panel that the transitions move, scale or fade.</summary>
    public Node PopupContent => _content ?? throw new InvalidOperationException("The popup has not been initialised.");

    /// <summary>The popup opened over this one, if any.</summary>
    public Popup? ModalPopup => _modalPopup;

    public PopupBlocker? Blocker => _blocker;

    public PopupBlocker? Loader => _loader;

    public PopupVisibilityUpdater VisibilityUpdater => _visibilityUpdater ?? throw new InvalidOperationException("The popup has not been initialised.");

    /// <summary>The names of the buttons pressed since the opening completed, in order.</summary>
    public string[] PressedButtons => [.. _pressedButtons];

    /// <summary>Seconds since the last opening began.</summary>
    public float DurationSeconds => (float)(Now() - _openDateTime).TotalSeconds;

    protected ConsoleOutDebugLogUtil DebugLogUtil { get; private set; } = null!;

    /// <summary>The visible control that closes the popup; Escape presses it. Null when the popup has none.</summary>
    protected virtual CommonButton? CloseControl => null;

    /// <summary>Builds the popup's parts, once; the popup manager calls it right after making the popup.</summary>
    public void Init(int skipLevel)
    {
        DebugLogUtil = new ConsoleOutDebugLogUtil(GetType().Name);
        ID = RandomIdGeneratorUtil.GetRandomId();
        _skip.Level = skipLevel;
        BuildTemplate();
        if (_touchBlocker is null)
        {
            _touchBlocker = Add(new Panel { Name = "PopupTouchBlocker", IsPointerTarget = true, Active = false });
            _touchBlocker.Stretch();
        }
        LastCloseDateTime = Now();
        if (_uiBlocker is null)
        {
            _uiBlocker = Add(new Panel { Name = "UIBlocker", IsPointerTarget = true, Active = false });
            _uiBlocker.Stretch();
        }
        IsInitialize = true;
    }

    public void SetDependencies(BasePopupData? data) => _popupData = data;

    public virtual void StartCommand()
    {
        IsRunning = true;
        IsComplete = true;
        IsCanceled = false;
        RunOpening();
    }

    /// <summary>Starts the popup; the task finishes once the popup is running, not when it closes.</summary>
    public virtual async Task StartCommandAsTask()
    {
        StartCommand();
        while (!IsComplete)
            await Task.Delay(TimeSpan.FromMilliseconds(25), Runtime?.Clock ?? TimeProvider.System);
    }

    public virtual void SetCompleteCallback(Action<ICommand> callback) => _callback += callback;

    /// <summary>Only marks the popup; its completion callbacks still run when it closes.</summary>
    public virtual void CancelCommand() => IsCanceled = true;

    public virtual void TryActivateSkip(int skipLevel) => _skip.Activate(skipLevel);

    /// <summary>A skip is recorded but changes nothing: the popup stays open. An open popup refuses it.</summary>
    public virtual bool TrySkip(int skipLevel = 1, bool isForce = false) => _skip.TrySkip(IsComplete, skipLevel, isForce);

    /// <summary>Closes the popup; the callback runs after the completion callbacks.</summary>
    public void Close(Action? callback)
    {
        var closing = new ConsecutiveCommandGroup();
        closing.AddCommand(new ActionCommand(ClosingStart));
        closing.AddCommand(VisibilityUpdater.Close(this));
        closing.AddCommand(new ActionCommand(ClosingEnd));
        closing.AddCommand(new ActionCommand(callback));
        closing.StartCommand();
    }

    /// <summary>Opens another popup over this one, outside any queue; this popup's dim gives way to the child's.</summary>
    public void OpenModalPopup(Popup popup)
    {
        _modalPopup = popup;
        popup.Parent?.SetChildIndex(popup, popup.Parent.Children.Count - 1);
        popup.ClosingStartedAction += () => _blocker?.Show(VisibilityUpdater.GetOpenDuration());
        popup.SetCompleteCallback(_ => _modalPopup = null);
        _blocker?.Hide(VisibilityUpdater.GetCloseDuration());
        popup.IsRunning = true;
        popup.IsComplete = true;
        popup.IsCanceled = false;
        popup.RunOpening();
    }

    public void SetLoaderVisibility(bool isVisible)
    {
        if (isVisible)
            _loader?.Show(0.3f);
        else
            _loader?.Hide(0.2f);
    }

    public void SetUIBlockerVisibility(bool isVisible)
    {
        if (_uiBlocker is not null)
            _uiBlocker.Active = isVisible;
    }

    public void ShowTouchBlocker() => SetTouchBlocker(true);

    public void HideTouchBlocker() => SetTouchBlocker(false);

    /// <summary>The parts of the template: the content, and the dim, the loader and the transition where it has them.</summary>
    protected abstract Node BuildContent();

    protected virtual PopupBlocker? BuildBlocker() => null;

    protected virtual PopupBlocker? BuildLoader() => null;

    protected virtual PopupVisibilityUpdater BuildVisibilityUpdater() => new EmptyPopupVisibilityUpdater();

    /// <summary>Where the loader goes: over the whole content unless the template covers only part of it.</summary>
    protected virtual Node LoaderParent(Node content) => content;

    protected T? GetPopupData<T>()
        where T : BasePopupData => _popupData is null ? null : (T)_popupData;

    protected virtual void Dispose()
    {
    }

    /// <summary>A tap on the dim closes the popup only once the dim has faded in.</summary>
    protected virtual bool IsCloseButtonActive() => _blocker is not { IsOnProcess: true };

    protected virtual void PlayOpenSound()
    {
    }

    protected virtual void PlayCloseSound()
    {
    }

    /// <summary>Fills the popup from its record and wires its buttons; called as the opening starts.</summary>
    protected virtual void StartUp()
    {
    }

    protected virtual void OnOpeningComplete()
    {
        _pressedButtons.Clear();
        foreach (var button in SelfAndDescendants().OfType<Button>())
        {
            if (!button.ActiveInHierarchy)
                continue;
            if (_pressHooks.TryGetValue(button, out var hook))
                button.Clicked -= hook;
            else
                _pressHooks[button] = hook = () => _pressedButtons.Add(button.Name);
            button.Clicked += hook;
        }
        IsOpen = true;
        var action = OpeningCompleteAction;
        OpeningCompleteAction = null;
        action?.Invoke();
        HideTouchBlocker();
    }

    /// <summary>Unwires what <see cref="StartUp"/> wired and reports results; called as the closing ends.</summary>
    protected virtual void Shutdown() => Dispose();

    protected virtual void OnClosingStarted()
    {
        var action = ClosingStartedAction;
        ClosingStartedAction = null;
        action?.Invoke();
        IsOpen = false;
    }

    /// <summary>What Escape does while the popup shows: press its close control, or else tap its dim.</summary>
    protected virtual void OnBackPressed()
    {
        if (!IsOpen || _modalPopup is not null)
            return;
        if (CloseControl is { ActiveInHierarchy: true } close)
            close.Press();
        else if (_blocker is CommonPopupBlocker && IsCloseButtonActive())
            Close(null);
    }

    protected override void OnDestroyed()
    {
        if (Active)
            Dispose();
        ReleaseInput();
        base.OnDestroyed();
    }

    private void BuildTemplate()
    {
        if (_content is not null)
            return;
        _visibilityUpdater = GetBehaviour<PopupVisibilityUpdater>() ?? AddBehaviour(BuildVisibilityUpdater());
        _blocker = BuildBlocker();
        if (_blocker is not null)
            Add(_blocker);
        _content = Add(BuildContent());
        _loader = BuildLoader();
        if (_loader is not null)
            LoaderParent(_content).Add(_loader);
    }

    private void RunOpening()
    {
        // The transition is asked for before the sequence starts, so that what it sets shows from the first frame.
        var opening = new ConsecutiveCommandGroup();
        opening.AddCommand(new ActionCommand(OpeningStart));
        opening.AddCommand(VisibilityUpdater.Open(this));
        opening.AddCommand(new ActionCommand(OnOpeningComplete));
        opening.StartCommand();
    }

    private void OpeningStart()
    {
        StartUp();
        Active = true;
        PlayOpenSound();
        _blocker?.Show(VisibilityUpdater.GetOpenDuration());
        ShowTouchBlocker();
        if (_blocker is CommonPopupBlocker common)
        {
            common.SetBackgroundCloseAction(() =>
            {
                if (IsCloseButtonActive())
                    Close(null);
            });
        }
        _openDateTime = Now();
        ReleaseInput();
        if (Runtime is { } runtime)
        {
            _modalScope = runtime.Input.PushModalScope(this);
            _backAction = runtime.Input.PushBackAction(this, OnBackPressed);
        }
    }

    private void ClosingStart()
    {
        ShowTouchBlocker();
        OnClosingStarted();
        PlayCloseSound();
        _blocker?.Hide(VisibilityUpdater.GetCloseDuration());
        SetUIBlockerVisibility(false);
        // Escape stays with the popup until it has gone: a second press while it fades would reach the screen's back.
        _modalScope?.Dispose();
        _modalScope = null;
    }

    private void ClosingEnd()
    {
        IsRunning = false;
        IsComplete = false;
        ReleaseInput();
        Shutdown();
        LastCloseDateTime = Now();
        Active = false;
        HideTouchBlocker();
        // Taken before the calls, so that a callback that shows this popup again collects its own callbacks.
        var callback = _callback;
        _callback = null;
        callback?.Invoke(this);
    }

    private void ReleaseInput()
    {
        _modalScope?.Dispose();
        _modalScope = null;
        _backAction?.Dispose();
        _backAction = null;
    }

    private void SetTouchBlocker(bool shown)
    {
        if (_touchBlocker is null)
            return;
        _touchBlocker.Active = shown;
        // Above everything, also above a loader that was added later.
        SetChildIndex(_touchBlocker, Children.Count - 1);
    }

    private static DateTimeOffset Now() => Engine.Runtime.HasCurrent ? Engine.Runtime.Current.Now : TimeProvider.System.GetLocalNow();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} (ID: {1}, open: {2})", GetType().Name, ID, IsOpen);
}
