using System.Collections;

namespace Tramline.Common.Observables;

/// <summary>
/// An observable list: it tells its subscribers after add, add-range (once, also when empty), insert, remove-at,
/// clear (also when empty) and a remove that found its item. Replacing an element by index tells nobody. The list
/// operations leave <see cref="UpdatingValue{T}.PreviousValue"/> alone (null until a whole list is assigned).
/// </summary>
public sealed class UpdatingList<T> : UpdatingValue<List<T>>, IList<T>, IUpdatingList<T>
{
    public UpdatingList() => Value = [];

    public int Count => Value.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => Value[index];
        set => Value[index] = value;
    }

    public int IndexOf(T item) => Value.IndexOf(item);

    public void Insert(int index, T item)
    {
        Value.Insert(index, item);
        InvokeSubscribers();
    }

    public void RemoveAt(int index)
    {
        Value.RemoveAt(index);
        InvokeSubscribers();
    }

    public void Add(T item)
    {
        Value.Add(item);
        InvokeSubscribers();
    }

    public void AddRange(IEnumerable<T> items)
    {
        Value.AddRange(items);
        InvokeSubscribers();
    }

    public void Clear()
    {
        Value.Clear();
        InvokeSubscribers();
    }

    public bool Contains(T item) => Value.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => Value.CopyTo(array, arrayIndex);

    public bool Remove(T item)
    {
        if (!Value.Remove(item))
            return false;
        InvokeSubscribers();
        return true;
    }

    public IEnumerator<T> GetEnumerator() => Value.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
