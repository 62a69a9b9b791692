namespace Tramline.Common.Observables;

/// <summary>
/// An event with permanent subscribers and one-time actions. The owner keeps this object and hands out
/// <see cref="ISafeAction"/>, so that only the owner can raise it.
/// </summary>
public class SafeAction : ISafeAction
{
    private Subscribers<Action> _innerAction;
    private Subscribers<Action> _callOnChangeAction;

    /// <summary>Whether anything subscribed permanently.</summary>
    protected bool HasSubscribers => _innerAction.Count > 0;

    /// <summary>Adds a permanent subscriber; one added twice runs twice.</summary>
    public virtual void Subscribe(Action action) => _innerAction.Add(action);

    /// <summary>Removes the most recent equal subscriber, if any.</summary>
    public virtual void Unsubscribe(Action action) => _innerAction.RemoveLast(action);

    public void SetOneTimeAction(Action action) => _callOnChangeAction.Add(action);

    /// <summary>
    /// Runs the permanent subscribers as they were when it began, then the one-time actions (also those that a
    /// subscriber added just now), and forgets the one-time actions. A failing callback stops the invocation and
    /// reaches the caller; the one-time actions then stay.
    /// </summary>
    public void Invoke()
    {
        InvokeSubscribers();
        foreach (var action in _callOnChangeAction.Snapshot)
            action();
        _callOnChangeAction.Clear();
    }

    /// <summary>Runs the permanent subscribers only, as a value change does.</summary>
    protected void InvokeSubscribers()
    {
        foreach (var action in _innerAction.Snapshot)
            action();
    }
}

/// <summary>An event that carries a value to its subscribers; see <see cref="SafeAction"/>.</summary>
public sealed class SafeAction<T> : ISafeAction<T>
{
    private Subscribers<Action<T>> _innerAction;
    private Subscribers<Action<T>> _callOnChangeAction;

    public void Subscribe(Action<T> action) => _innerAction.Add(action);

    public void Unsubscribe(Action<T> action) => _innerAction.RemoveLast(action);

    public void SetOneTimeAction(Action<T> action) => _callOnChangeAction.Add(action);

    public void Invoke(T data)
    {
        foreach (var action in _innerAction.Snapshot)
            action(data);
        foreach (var action in _callOnChangeAction.Snapshot)
            action(data);
        _callOnChangeAction.Clear();
    }
}
