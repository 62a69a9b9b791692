namespace Tramline.Common.Observables;

/// <summary>The listening side of an event: permanent subscribers and actions that run once.</summary>
public interface ISafeAction
{
    void Subscribe(Action action);

    void Unsubscribe(Action action);

    /// <summary>Adds an action that runs on the next invocation only.</summary>
    void SetOneTimeAction(Action action);
}

/// <summary>The listening side of an event that carries a value.</summary>
public interface ISafeAction<out T>
{
    void Subscribe(Action<T> action);

    void Unsubscribe(Action<T> action);

    void SetOneTimeAction(Action<T> action);
}
