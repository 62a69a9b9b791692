namespace Tramline.Common.Observables;

/// <summary>
/// The read side of an observable value. Subscribers are called on every assignment, also of an unchanged value,
/// and read <see cref="Value"/> and <see cref="PreviousValue"/> when they are called.
/// </summary>
public interface IUpdatingValue<out T> : ISafeAction
{
    T PreviousValue { get; }

    T Value { get; }
}
