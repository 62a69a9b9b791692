/*
 * Pointer events only set or clear a held flag; a behaviour attached in the constructor reads it
 * on each update and invokes the action from Init.
 */
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Buttons;

/// <summary>A button that repeats its action every frame while it is held.</summary>
public sealed class PointerButton : CommonButton
{
    private Action? _onPressed;
    private bool _isPressed;

    public PointerButton(string? name = null)
        : base(name) => AddBehaviour(new Repeater(this));

    public bool IsHeld => _isPressed;

    /// <summary>
    /// Replaces any earlier action. It bypasses Clicked, so the click debounce doesn't limit the
    /// repeats.
    /// </summary>
    public void Init(Action onPressed) => _onPressed = onPressed;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        _isPressed = true;
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        _isPressed = false;
    }

    /// <summary>
    /// Drops the action and the held state, so later updates invoke nothing until Init supplies an
    /// action again.
    /// </summary>
    public void Dispose()
    {
        _onPressed = null;
        _isPressed = false;
    }

    private sealed class Repeater(PointerButton button) : Behaviour
    {
        protected override void Update()
        {
            if (button._isPressed)
                button._onPressed?.Invoke();
        }
    }
}
