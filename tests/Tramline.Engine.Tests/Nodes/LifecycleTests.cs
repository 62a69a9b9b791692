/*
 * Pins down the order in which behaviours are called, how an exception in one is contained, and
 * which nodes outlive a scene load. Small private behaviours write each call to a shared list, and
 * the tests compare that list after running frames on a headless host. Adding a node to the scene
 * layer is what brings its behaviours to life; until then they receive no calls.
 */
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Nodes;

public sealed class LifecycleTests
{
    private sealed class Recorder(List<string> log) : Behaviour
    {
        protected internal override void Awake() => log.Add("awake");

        protected internal override void OnEnable() => log.Add("enable");

        protected internal override void Start() => log.Add("start");

        protected internal override void Update() => log.Add("update");

        protected internal override void OnDisable() => log.Add("disable");

        protected internal override void OnDestroy() => log.Add("destroy");
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>Reads, in its Awake, whether the nodes beneath its own are live.</summary>
    private sealed class SubtreeProbe(List<bool> seen) : Behaviour
    {
        /// <summary>
        /// Skip(1) drops the probe's own node. AddRange reads the nodes at once, so the values are
        /// those of the moment of Awake.
        /// </summary>
        protected internal override void Awake() => seen.AddRange(Node.SelfAndDescendants().Skip(1).Select(static n => n.Runtime is not null));
    }

    [Fact]
    public void A_subtree_is_wholly_live_before_any_of_its_behaviours_wakes()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        var log = new List<string>();
        var scene = new Node("Scene");
        // Add returns the child, so this builds a chain: Scene holds Panel, and Panel holds Leaf.
        var leaf = scene.Add(new Node("Panel")).Add(new Node("Leaf"));
        leaf.AddBehaviour(new Recorder(log));
        scene.AddBehaviour(new SubtreeProbe(seen));

        host.Runtime.SceneLayer.Add(scene);

        // One value each for Panel and Leaf. No frame has run, so the log below has awake and
        // enable but no start yet.
        Assert.Equal([true, true], seen);
        Assert.Equal(["awake", "enable"], log);
    }

    [Fact]
    public void A_behaviour_goes_through_its_lifecycle_in_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var node = new Node();
        node.AddBehaviour(new Recorder(log));
        Assert.Empty(log);

        host.Runtime.SceneLayer.Add(node);
        host.Frame();
        node.Active = false;
        host.Frame();
        node.Active = true;
        host.Frame();
        node.Destroy();

        // Start comes once, before the first update: the second enable goes straight on to update.
        // The frame run while inactive adds nothing, and Destroy disables the node before it is
        // destroyed.
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy"], log);
    }

    [Fact]
    public void An_error_in_one_behaviour_is_logged_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.Runtime.Log.Written += e => errors.Add(e.Message);
        var log = new List<string>();
        // The faulty behaviour is added ahead of the recorder, so an exception that ended the
        // frame could keep the recorder from updating.
        host.Runtime.SceneLayer.Add(new Node()).AddBehaviour(new Faulty());
        host.Runtime.SceneLayer.Add(new Node()).AddBehaviour(new Recorder(log));

        host.Frames(2);

        // Two frames give two errors: the faulty behaviour is still called after its first
        // exception.
        Assert.Equal(2, errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
        Assert.Equal(2, log.Count(e => e == "update"));
    }

    [Fact]
    public void Scenes_load_additively_with_progress_and_persistent_nodes_survive()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register("Main", () => new Node());
        scenes.Register("Login", () => new Node());
        var keeper = new Node("Keeper");
        host.Runtime.DontDestroyOnLoad(keeper);
        scenes.Load("Main");
        var progress = new List<float>();

        var load = scenes.LoadAsync("Login", additive: true, new Progress(progress));
        host.Await(load);

        Assert.Equal(["Main", "Login"], scenes.LoadedScenes);
        Assert.Equal([0f, 0.9f, 1f], progress);
        // Index 1 is Login, registered second. This load is not additive, so both loaded scenes
        // give way to a single Login, while the keeper stays.
        scenes.Load(1);
        Assert.Equal(["Login"], scenes.LoadedScenes);
        Assert.False(keeper.IsDestroyed);
    }

    /// <summary>
    /// Records each report synchronously. The library's Progress&lt;T&gt; posts its callbacks, so
    /// they could arrive after the assertion.
    /// </summary>
    private sealed class Progress(List<float> values) : IProgress<float>
    {
        public void Report(float value) => values.Add(value);
    }
}
