using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Common.Buttons;

/// <summary>One logical button shown as one of several, one for each state; only the current one shows.</summary>
public sealed class TheButton : Node
{
    private readonly List<ButtonStateData> _buttons;
    private Action? _onClick;

    public TheButton(IEnumerable<ButtonStateData> buttons, string? name = null)
        : base(name)
    {
        _buttons = [.. buttons];
        foreach (var pair in _buttons)
        {
            if (pair.Button.Parent is null)
                Add(pair.Button);
        }
    }

    public State CurrentState { get; private set; } = State.None;

    /// <summary>The text inside the current state's button.</summary>
    public Label? CurrentText => GetByType(CurrentState).SelfAndDescendants().OfType<Label>().FirstOrDefault();

    public void Init(State state, Action onClick)
    {
        SetState(state);
        _onClick = onClick;
    }

    /// <summary>Shows the button of the state; false when the state is current already or has no button.</summary>
    public bool SetState(State state)
    {
        if (state == CurrentState)
            return false;
        var pair = _buttons.Find(b => b.State == state);
        CurrentState = state;
        if (pair is null)
            return false;
        foreach (var other in _buttons)
        {
            other.Button.Active = false;
            other.Button.RemoveAllListeners();
        }
        pair.Button.Active = true;
        pair.Button.Clicked += () => _onClick?.Invoke();
        return true;
    }

    public Button GetByType(State buttonState) =>
        _buttons.Find(b => b.State == buttonState)?.Button ?? throw new KeyNotFoundException($"No button for the state {buttonState}.");
}
