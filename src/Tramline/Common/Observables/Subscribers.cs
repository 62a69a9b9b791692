namespace Tramline.Common.Observables;

/// <summary>
/// The callbacks of an event. The list is copied on change, so an invocation runs the list as it was when it began
/// and pays nothing for the snapshot.
/// </summary>
internal struct Subscribers<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] _items;

    public readonly int Count => _items?.Length ?? 0;

    public readonly TDelegate[] Snapshot => _items ?? [];

    public void Add(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items = [.. Snapshot, callback];
    }

    /// <summary>Removes the most recent equal callback; equal means the same target and method.</summary>
    public void RemoveLast(TDelegate callback)
    {
        var items = Snapshot;
        // The same delegate object first: a pointer's test, where equality compares targets and methods. Thousands of
        // themed nodes leaving at once each searched the whole list that way.
        var index = Array.FindLastIndex(items, item => ReferenceEquals(item, callback));
        if (index < 0)
            index = Array.LastIndexOf(items, callback);
        if (index < 0)
            return;
        _items = [.. items.AsSpan(0, index), .. items.AsSpan(index + 1)];
    }

    public void Clear() => _items = [];
}
