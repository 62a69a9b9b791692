using System.Globalization;

namespace Tramline.Common.Observables;

/// <summary>An observable value that remembers the one before it; it starts at the type's default.</summary>
public class UpdatingValue<T> : SafeAction, IUpdatingValue<T>
{
    private T _value = default!;

    public T PreviousValue { get; private set; } = default!;

    /// <summary>
    /// Setting keeps the old value as <see cref="PreviousValue"/> and then tells the permanent subscribers, without
    /// comparing: assigning the same value notifies again. One-time actions wait for <see cref="SafeAction.Invoke"/>.
    /// </summary>
    public T Value
    {
        get => _value;
        set
        {
            PreviousValue = _value;
            _value = value;
            InvokeSubscribers();
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Value: {0}\nPreviousValue: {1}", _value, PreviousValue);
}
