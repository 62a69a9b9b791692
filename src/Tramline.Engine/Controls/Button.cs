using Tramline.Engine.Input;

namespace Tramline.Engine.Controls;

/// <summary>
/// A pressable control: a click, Enter or Space while focused. Its looks are its children, restyled by whoever builds
/// it when <see cref="Selectable.StateChanged"/> fires.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button(string? name = null)
        : base(name)
    {
    }

    /// <summary>Raised on a click that the button accepted.</summary>
    public event Action? Clicked;

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (Interactable && data.Button == PointerButton.Left)
            Press();
    }

    public override bool OnKeyDown(KeyDownEvent key)
    {
        if (!Interactable || key.Repeat || (key.Key != Key.Enter && key.Key != Key.Space))
            return false;
        Press();
        return true;
    }

    /// <summary>Clicks the button as the user would; a disabled button ignores it.</summary>
    public void Press()
    {
        if (!Interactable || !ActiveInHierarchy)
            return;
        OnClick();
    }

    /// <summary>Runs the click; a subclass may refuse it (a debounce) by not calling the base.</summary>
    protected virtual void OnClick() => Clicked?.Invoke();

    /// <summary>Drops every listener, as widgets do before wiring their own.</summary>
    public void RemoveAllListeners() => Clicked = null;
}
