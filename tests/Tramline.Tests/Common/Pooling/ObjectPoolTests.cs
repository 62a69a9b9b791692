/*
 * Checks how ObjectPool and ObjectFactory lend out nodes and take them back. Start registers a
 * template that counts each Row it makes, which lets a test tell a reused item from a new one. The
 * pool keeps used and free items apart: Get moves an item to the used ones, and a return puts it
 * back under the container, inactive. A factory is a behaviour on a node that creates its pool
 * when first needed and passes calls on to it.
 */
using System.Numerics;

using Tramline.Common.Pooling;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Pooling;

public sealed class ObjectPoolTests
{
    private const string Template = "Items/Row";

    private sealed class Row : Node;

    private sealed class RowFactory(Node? container = null) : ObjectFactory<Row>(Template, container);

    /// <summary>
    /// Made is a function rather than a number, because the count grows after Start has returned; a
    /// plain int would stay at 0.
    /// </summary>
    private static (HeadlessHost Host, Func<int> Made) Start()
    {
        var host = new HeadlessHost();
        var made = 0;
        host.Runtime.Templates.Register(Template, () =>
        {
            made++;
            return new Row();
        });
        return (host, () => made);
    }

    [Fact]
    public void Get_makes_one_item_when_empty_and_hands_the_last_returned_item_out_first()
    {
        var (host, made) = Start();
        using var _ = host;
        var container = host.Runtime.SceneLayer.Add(new Node("List"));
        var pool = new ObjectPool<Row>(Template, container);

        var a = pool.Get();
        var b = pool.Get();
        Assert.Equal(2, made());
        Assert.True(a.ActiveInHierarchy);
        pool.ReturnObject(a);
        pool.ReturnObject(b);

        // The last one returned comes out first: a went back before b, so b leads, and the count
        // stays at 2.
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(2, made());
    }

    [Fact]
    public void A_returned_item_goes_back_under_the_container_at_its_origin_and_inactive()
    {
        var (host, _) = Start();
        using var __ = host;
        var container = host.Runtime.SceneLayer.Add(new Node("List"));
        var elsewhere = host.Runtime.SceneLayer.Add(new Node("Elsewhere"));
        var pool = new ObjectPool<Row>(Template, container, startSize: 3);
        Assert.All(pool.FreeItems, r => Assert.False(r.Active));

        var row = pool.Get();
        elsewhere.Add(row);
        row.AnchoredPosition = new Vector2(40, 90);
        pool.ReturnAllObjects();

        Assert.Same(container, row.Parent);
        Assert.Equal(Vector2.Zero, row.AnchoredPosition);
        Assert.False(row.Active);
        Assert.Empty(pool.UsedItems);
        // Still three: Get took one of the items made up front instead of making a fourth.
        Assert.Equal(3, pool.FreeItems.Count);
    }

    [Fact]
    public void Returning_an_item_twice_does_not_hand_it_out_twice()
    {
        var (host, _) = Start();
        using var __ = host;
        var pool = new ObjectPool<Row>(Template, host.Runtime.SceneLayer);
        var row = pool.Get();

        pool.ReturnObject(row);
        pool.ReturnObject(row);

        // Had the second return listed the row twice, both calls would give the same row.
        Assert.NotSame(pool.Get(), pool.Get());
    }

    [Fact]
    public void Items_whose_tree_was_destroyed_first_are_forgotten_on_return_and_never_handed_out_again()
    {
        var (host, made) = Start();
        using var _ = host;
        var screen = host.Runtime.SceneLayer.Add(new Node("Screen"));
        var list = screen.Add(new Node("List"));
        var pool = new ObjectPool<Row>(Template, screen);
        var shown = pool.Get();
        list.Add(shown);
        // Stays under screen and not under list, so it outlives the destruction of the list below.
        var kept = pool.Get();

        // A closing screen destroys the list, with the item it shows, before its panel hands the items back.
        list.Destroy();
        pool.ReturnAllObjects();

        Assert.Empty(pool.UsedItems);
        Assert.Same(kept, Assert.Single(pool.FreeItems));
        screen.Destroy();
        // By now kept is already free and was destroyed along with screen. Returning it again must
        // take it off the free list, or a later Get would hand out a dead node.
        pool.ReturnObject(kept);
        Assert.Empty(pool.FreeItems);
        Assert.Equal(2, made());
    }

    [Fact]
    public void A_factory_makes_its_pool_on_first_use_under_its_own_node_unless_given_a_container()
    {
        var (host, made) = Start();
        using var _ = host;
        var owner = host.Runtime.SceneLayer.Add(new Node("Owner"));
        var factory = owner.AddBehaviour(new RowFactory());

        // Returning before first use must not create the pool as a side effect.
        factory.ReturnAllObjects();
        Assert.False(factory.IsInitialize);
        Assert.Equal(0, made());

        var row = factory.Get();
        Assert.True(factory.IsInitialize);
        Assert.Same(owner, row.Parent);

        var container = host.Runtime.SceneLayer.Add(new Node("Container"));
        var other = host.Runtime.SceneLayer.Add(new Node("Other")).AddBehaviour(new RowFactory());
        other.Init(container, startSize: 2);
        // Only the first Init counts: container keeps its two items, and the 5 and the other
        // parent are ignored.
        other.Init(owner, startSize: 5);
        Assert.Equal(2, container.Children.Count);
        Assert.Same(container, other.Get().Parent);
    }

    [Fact]
    public void Disposing_a_factory_returns_every_item_through_its_own_return()
    {
        var (host, _) = Start();
        using var __ = host;
        var factory = host.Runtime.SceneLayer.Add(new Node("Owner")).AddBehaviour(new RowFactory());
        var rows = new[] { factory.Get(), factory.Get(), factory.Get() };

        factory.Dispose();

        Assert.All(rows, r => Assert.False(r.Active));
        // Items go back in the order they were taken, so rows[2] is returned last and comes out
        // first. The factory still works after Dispose.
        Assert.Same(rows[2], factory.Get());
    }
}
