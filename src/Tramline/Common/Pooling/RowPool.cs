using Tramline.Engine.Nodes;

namespace Tramline.Common.Pooling;

/// <summary>
/// Rows of a list made in place under their container: a row handed back is cleared and handed out again first, so
/// a list that shrinks and grows keeps its rows.
/// </summary>
public sealed class RowPool<T>(Node container, Func<T> make, Action<T> clear)
    where T : Node
{
    private readonly List<T> _free = [];
    private readonly List<T> _used = [];

    public T Get()
    {
        T item;
        if (_free.Count > 0)
        {
            item = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            item = container.Add(make());
        }
        _used.Add(item);
        item.Active = true;
        return item;
    }

    public void ReturnObject(T item)
    {
        clear(item);
        _used.Remove(item);
        // A second return of the same row would hand it out twice, to two entries at once.
        if (!_free.Contains(item))
            _free.Add(item);
    }

    public void ReturnAllObjects()
    {
        foreach (var item in _used.ToArray())
            ReturnObject(item);
    }
}
