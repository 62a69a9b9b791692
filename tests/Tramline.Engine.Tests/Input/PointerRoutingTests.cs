/*
 * Checks which node receives a press, click, drag or Escape when several could. Small private
 * nodes record what reaches them: one lists event names, others add up drag movement, and one can
 * swallow presses meant for its children. The tests place such nodes, run a frame and then send
 * simulated input. Pointer positions count y downwards in canvas units while placement counts it
 * upwards, so a node placed at y -100 starts at pointer y 100.
 */
using System.Numerics;

using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Input;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Records the order of pointer events, so a test can tell a press that ended without a click
    /// from a full click.
    /// </summary>
    private sealed class Pad : Node, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        public Pad() => IsPointerTarget = true;

        public List<string> Events { get; } = [];

        public void OnPointerClick(PointerEventData data) => Events.Add("click");

        public void OnPointerDown(PointerEventData data) => Events.Add("down");

        public void OnPointerUp(PointerEventData data) => Events.Add("up");
    }

    private sealed class Scroller : Node, IDragHandler
    {
        public Scroller() => IsPointerTarget = true;

        public Vector2 Dragged { get; private set; }

        /// <summary>
        /// Sums the deltas, so the total shows how much of a drag arrived, however many steps it
        /// took.
        /// </summary>
        public void OnDrag(PointerEventData data) => Dragged += data.Delta;
    }

    /// <summary>Takes sideways drags after five units, refuses upright ones.</summary>
    private sealed class Sideways : Node, IDragFilter, IDragHandler
    {
        public Sideways() => IsPointerTarget = true;

        public Vector2 Dragged { get; private set; }

        /// <summary>
        /// Null means undecided, so the question is put again as the pointer moves on. From five
        /// units the larger axis decides and a tie counts as sideways: (3, 4) is refused, (5, 5) is
        /// taken.
        /// </summary>
        public bool? TakesDrag(PointerEventData data)
        {
            var moved = data.Position - data.PressPosition;
            if (moved.Length() < 5)
                return null;
            return MathF.Abs(moved.X) >= MathF.Abs(moved.Y);
        }

        public void OnDrag(PointerEventData data) => Dragged += data.Delta;
    }

    /// <summary>
    /// Not a pointer target itself; it is asked, as a parent, about presses that hit its children.
    /// </summary>
    private sealed class Stopper : Node, IPointerDownObserver
    {
        public bool Swallow { get; set; }

        public bool OnChildPointerDown(PointerEventData data, Node hit) => Swallow;
    }

    [Fact]
    public void A_destroyed_node_under_the_pointer_is_not_kept_alive_by_the_input()
    {
        using var host = new HeadlessHost();
        var gone = Hover(host);
        // Runs a frame after the node is destroyed, giving the input a chance to let go of the
        // hovered node before memory is collected.
        host.Frame();

        // Several rounds are allowed, because an object with a finalizer is freed only by a
        // collection after the finalizer has run.
        for (var i = 0; i < 3 && gone.IsAlive; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }

        Assert.False(gone.IsAlive);

        // Its own frame, so that no local of the test keeps the node.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        static WeakReference Hover(HeadlessHost host)
        {
            var pad = host.Runtime.SceneLayer.Add(new Pad());
            pad.Place(Anchors.TopLeft, 300, 300, 0, 0);
            host.Frame();
            // Puts the pointer over the pad, so that the input has a hovered node to hold on to
            // when the pad is destroyed.
            host.MoveTo(new Vector2(100, 100));
            host.Frame();
            pad.Destroy();
            return new WeakReference(pad);
        }
    }

    [Fact]
    public void A_drag_filter_takes_a_drag_early_or_hands_it_to_the_drag_handler_above()
    {
        using var host = new HeadlessHost();
        var outer = host.Runtime.SceneLayer.Add(new Scroller());
        outer.Stretch();
        var inner = outer.Add(new Sideways());
        inner.Place(Anchors.TopLeft, 600, 300, 0, 0);
        host.Frame();

        host.Drag(new Vector2(100, 100), new Vector2(112, 100), steps: 12);
        // The drag moves one unit per step and is taken at the fifth. Steps 5 to 12 are delivered,
        // which makes 8; the first four units are not.
        Assert.Equal(8, inner.Dragged.X, 0.01);
        Assert.Equal(Vector2.Zero, outer.Dragged);

        // The first step is (1, 10), already past five units and mostly upright, so the filter
        // refuses and the outer node gets the drag. The inner total stays at 8 from the drag
        // before.
        host.Drag(new Vector2(100, 100), new Vector2(110, 200), steps: 10);
        Assert.Equal(8, inner.Dragged.X, 0.01);
        Assert.True(outer.Dragged.Y > 60, $"outer moved {outer.Dragged}");
    }

    [Fact]
    public void A_press_observer_can_keep_a_press_from_reaching_its_target()
    {
        using var host = new HeadlessHost();
        var stopper = host.Runtime.SceneLayer.Add(new Stopper());
        stopper.Stretch();
        var pad = stopper.Add(new Pad());
        pad.Place(Anchors.TopLeft, 300, 300, 0, 0);
        host.Frame();

        stopper.Swallow = true;
        host.Click(new Vector2(100, 100));
        stopper.Swallow = false;
        host.Click(new Vector2(100, 100));

        // Only the second click shows up: a swallowed press also withholds the release and the
        // click that belong to it.
        Assert.Equal(["down", "up", "click"], pad.Events);
    }

    [Fact]
    public void A_click_reaches_the_topmost_target_under_the_pointer()
    {
        using var host = new HeadlessHost();
        var below = host.Runtime.SceneLayer.Add(new Pad());
        below.Place(Anchors.TopLeft, 400, 400, 100, -100);
        var above = host.Runtime.SceneLayer.Add(new Pad());
        above.Place(Anchors.TopLeft, 200, 200, 100, -100);
        host.Frame();

        // Both pads cover (150, 150), and the one added later wins. At (450, 450) only the larger
        // one is hit, as it spans 100 to 500 and the smaller ends at 300.
        host.Click(new Vector2(150, 150));
        host.Click(new Vector2(450, 450));

        Assert.Equal(["down", "up", "click"], above.Events);
        Assert.Equal(["down", "up", "click"], below.Events);
    }

    [Fact]
    public void A_drag_cancels_the_press_it_began_on()
    {
        using var host = new HeadlessHost();
        var scroller = host.Runtime.SceneLayer.Add(new Scroller());
        scroller.Stretch();
        var button = scroller.Add(new Pad());
        button.Place(Anchors.TopLeft, 300, 120, 0, 0);
        host.Frame();

        host.Drag(new Vector2(100, 60), new Vector2(100, 400));

        // The pad still gets its release, so it can leave the pressed state, but no click follows.
        Assert.Equal(["down", "up"], button.Events);
        // The whole way from 60 to 400 reaches the scroller, though the press began on its child.
        Assert.Equal(340, scroller.Dragged.Y, 0.01);
    }

    [Fact]
    public void Escape_runs_the_latest_back_action_whose_owner_is_shown()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var screen = host.Runtime.SceneLayer.Add(new Node());
        var dialog = host.Runtime.OverlayLayer.Add(new Node());
        using var a = host.Runtime.Input.PushBackAction(screen, () => calls.Add("screen"));
        using var b = host.Runtime.Input.PushBackAction(dialog, () => calls.Add("dialog"));

        host.Key(Key.Escape);
        // Hiding the owner is enough to pass over its action, so the second Escape falls to the
        // screen's, which was pushed earlier.
        dialog.Active = false;
        host.Key(Key.Escape);

        Assert.Equal(["dialog", "screen"], calls);
    }
}
