using System.Numerics;

using Tramline.Common.Commands.SceneObjects;
using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Pooling;

/// <summary>
/// Free and used copies of one template, so that a list that shrinks keeps its item views for when it grows again.
/// Items are made from a template registered with the engine and are never destroyed by the pool.
/// </summary>
public class ObjectPool<T>
    where T : Node
{
    private readonly string _template;
    private readonly Node _container;

    /// <summary>Makes <paramref name="startSize"/> inactive items under the container at once.</summary>
    public ObjectPool(string template, Node container, int startSize = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(container);
        _template = template;
        _container = container;
        for (var i = 0; i < startSize; i++)
            PoolNewObject();
    }

    /// <summary>Inactive items ready to be handed out; the last is handed out first.</summary>
    public List<T> FreeItems { get; } = [];

    /// <summary>Items handed out and not yet returned, in the order they were handed out.</summary>
    public List<T> UsedItems { get; } = [];

    /// <summary>An active item, the most recently returned one if any; it stays where it is in the tree.</summary>
    public virtual T Get()
    {
        if (FreeItems.Count == 0)
            PoolNewObject();
        var item = FreeItems[^1];
        FreeItems.RemoveAt(FreeItems.Count - 1);
        UsedItems.Add(item);
        item.Active = true;
        return item;
    }

    /// <summary>Takes the item back under the container, at its origin and inactive.</summary>
    public virtual void ReturnObject(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        UsedItems.Remove(item);
        // When a screen closes, its tree may go before its panels hand their items back: nothing is left to keep.
        if (item.IsDestroyed || _container.IsDestroyed)
        {
            FreeItems.Remove(item);
            return;
        }

        // A second return of the same item would hand it out twice, to two rows at once.
        if (!FreeItems.Contains(item))
            FreeItems.Add(item);
        _container.Add(item);
        item.AnchoredPosition = Vector2.Zero;
        item.Active = false;
    }

    public void ReturnAllObjects()
    {
        foreach (var item in UsedItems.ToArray())
            ReturnObject(item);
    }

    private void PoolNewObject()
    {
        var runtime = _container.Runtime ?? Runtime.Current;
        var item = InstantiateTool.Instance.InstantiateItem(() => runtime.Templates.Instantiate<T>(_template), _container);
        item.Active = false;
        FreeItems.Add(item);
    }
}
