/*
 * Pressing starts a per-frame routine that adds up the time held and runs the hold action once the
 * duration is reached. Release stops that routine, while disabling only clears the pressed flag,
 * which the routine checks after each yield. Init supplies both actions and must come before a
 * hold can do anything.
 */
using System.Collections;

using Tramline.Engine.Input;
using Tramline.Engine.Routines;

namespace Tramline.Common.Buttons;

/// <summary>A button with a second action for a long press; a click after it still runs the first.</summary>
public class CommonHoldButton : CommonButton
{
    private Action? _onButtonHold;
    private float _holdDuration;
    private float _heldTime;
    private bool _holdDone;
    private bool _isPointerDown;
    private Routine? _holding;

    public CommonHoldButton(string? name = null)
        : base(name)
    {
    }

    /// <summary>True from a press until the hold action has run.</summary>
    public bool IsValidForSpin { get; set; }

    public void Init(Action onPressed, Action onButtonHold, float holdDuration)
    {
        // Clearing first keeps a repeated Init from stacking press actions.
        RemoveAllListeners();
        Clicked += onPressed;
        _onButtonHold = onButtonHold;
        _holdDuration = holdDuration;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        _heldTime = 0;
        _holdDone = false;
        IsValidForSpin = true;
        _isPointerDown = true;
        // Two live routines would both add to the held time and reach the duration early.
        _holding?.Stop();
        _holding = Runtime?.Routines.Start(Hold(), this);
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        _isPointerDown = false;
        _holding?.Stop();
        _holding = null;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _isPointerDown = false;
    }

    private IEnumerator Hold()
    {
        while (_isPointerDown)
        {
            yield return null;
            if (!_isPointerDown || Runtime is not { } runtime)
                yield break;
            _heldTime += runtime.Time.DeltaTime;
            // With a duration of 0.5 and frames of 0.2, the sum passes it on the third frame
            // (0.6); the done flag then blocks repeats until the next press.
            if (_heldTime >= _holdDuration && !_holdDone)
            {
                _holdDone = true;
                IsValidForSpin = false;
                _onButtonHold?.Invoke();
            }
        }
    }
}
