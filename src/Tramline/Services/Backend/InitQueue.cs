namespace Tramline.Services.Backend;

/// <summary>Actions that wait until a cloud wrapper is ready and then run in order; once it is, they run at once.</summary>
internal sealed class InitQueue
{
    private List<Action>? _waiting;

    public bool IsReady { get; private set; }

    public void Add(Action? action)
    {
        if (action is null)
            return;
        if (IsReady)
            action();
        else
            (_waiting ??= []).Add(action);
    }

    public void MarkReady()
    {
        IsReady = true;
        var waiting = _waiting;
        _waiting = null;
        if (waiting is null)
            return;
        foreach (var action in waiting)
            action();
    }
}
