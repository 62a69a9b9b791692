using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Controls;

/// <summary>What a control shows: the pointer over it, pressed, unusable; focus is separate.</summary>
public enum ControlState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the interactive controls: hover, press and disabled states, keyboard focus, and a hand cursor.
/// Subclasses react to <see cref="OnStateChanged"/> and draw their focus ring while <see cref="ShowsFocus"/>.
/// </summary>
public abstract class Selectable : Node, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IFocusable, ICursorProvider
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;

    protected Selectable(string? name = null)
        : base(name) => IsPointerTarget = true;

    /// <summary>Raised when <see cref="State"/> or the focus changes.</summary>
    public event Action? StateChanged;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                _pressed = false;
            Refresh();
        }
    }

    public ControlState State { get; private set; }

    public bool IsFocused => ReferenceEquals(Runtime?.Input.Focused, this);

    /// <summary>Focused after keyboard navigation: the moment to draw a focus ring.</summary>
    public bool ShowsFocus => IsFocused && Runtime!.Input.FocusVisible;

    public virtual CursorShape Cursor => _interactable ? CursorShape.Hand : CursorShape.Default;

    public virtual bool CanFocus => _interactable && ActiveInHierarchy;

    protected bool IsPressed => _pressed;

    public virtual void OnPointerEnter(PointerEventData data)
    {
        _hovered = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        _hovered = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!_interactable || data.Button != PointerButton.Left)
            return;
        _pressed = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        _pressed = false;
        Refresh();
    }

    public virtual void OnFocusChanged(bool focused)
    {
        Refresh(force: true);
    }

    public virtual bool OnKeyDown(KeyDownEvent key) => false;

    /// <summary>Called after the state or focus changed; restyle here.</summary>
    protected virtual void OnStateChanged()
    {
    }

    protected override void OnDisabled()
    {
        _hovered = false;
        _pressed = false;
        Refresh();
    }

    protected void Refresh(bool force = false)
    {
        var state = !_interactable ? ControlState.Disabled
            : _pressed ? ControlState.Pressed
            : _hovered ? ControlState.Hovered
            : ControlState.Normal;
        if (state == State && !force)
            return;
        State = state;
        OnStateChanged();
        StateChanged?.Invoke();
        Invalidate();
    }
}
