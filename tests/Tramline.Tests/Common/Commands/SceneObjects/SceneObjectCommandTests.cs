/*
 * Exercises the commands that destroy, keep and create scene nodes, and the shared
 * InstantiateTool. The commands act within StartCommand, so results are checked without running a
 * frame. The tool is reached through a static Instance, yet it lives on a node in the host's
 * persistent layer and is therefore replaced when that node is destroyed or a new host takes over.
 */
using Tramline.Common.Commands.SceneObjects;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Commands.SceneObjects;

public sealed class SceneObjectCommandTests
{
    [Fact]
    public void A_destroy_command_destroys_its_target_and_completes()
    {
        using var host = new HeadlessHost();
        var target = host.Runtime.SceneLayer.Add(new Node("Target"));
        var command = new DestroyCommand(target);
        command.StartCommand();
        Assert.True(target.IsDestroyed);
        Assert.True(command.IsComplete);
    }

    [Fact]
    public void A_dont_destroy_on_load_command_keeps_its_target_through_a_scene_load()
    {
        using var host = new HeadlessHost();
        var keep = new Node("Keep");
        // The node hangs under scene A's root, so loading B would take it down with A unless it is
        // moved out first.
        host.Runtime.Scenes.Register("A", () => new Node().AddRange(keep));
        host.Runtime.Scenes.Register("B", static () => new Node());
        host.Runtime.Scenes.Load("A");

        // Has to run between the two loads: it moves the node from scene A to the persistent
        // layer, which scene loads leave alone.
        new DontDestroyOnLoadCommand(keep).StartCommand();
        host.Runtime.Scenes.Load("B");

        Assert.False(keep.IsDestroyed);
        Assert.Same(host.Runtime.PersistentLayer, keep.Parent);
    }

    [Fact]
    public void An_instantiate_command_builds_a_copy_under_the_parent_and_hands_it_over()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.SceneLayer.Add(new Node("List"));
        Node? handed = null;
        // The factory makes the node, the parent receives it and the callback hands it to the
        // caller, all before StartCommand returns.
        var command = new InstantiateCommand<Node>(static () => new Node("Item"), parent, n => handed = n);
        command.StartCommand();

        Assert.True(command.IsComplete);
        Assert.Same(parent, handed!.Parent);
        Assert.Equal("Item", handed.Name);
    }

    [Fact]
    public void The_shared_tools_are_made_once_and_again_after_their_object_was_destroyed()
    {
        using var host = new HeadlessHost();
        var first = InstantiateTool.Instance;
        Assert.Same(first, InstantiateTool.Instance);
        Assert.Equal("InstantiateTool", first.Node.Name);
        Assert.Same(host.Runtime.PersistentLayer, first.Node.Parent);

        // Destroying the node makes the cached tool stale, so the next read of Instance builds
        // another.
        first.Node.Destroy();
        var second = InstantiateTool.Instance;
        Assert.NotSame(first, second);

        var calls = new List<string>();
        // The callback for the item runs before the one for the end, and both have run by the time
        // the item is returned.
        var item = second.InstantiateItem(static () => new Node("Row"), host.Runtime.SceneLayer, n => calls.Add(n.Name), () => calls.Add("done"));
        Assert.Equal(["Row", "done"], calls);
        Assert.Same(host.Runtime.SceneLayer, item.Parent);
    }

    [Fact]
    public void A_fresh_engine_gets_fresh_tools()
    {
        InstantiateTool first;
        // The first host is disposed before the second is created, so the static Instance must not
        // carry its tool over.
        using (new HeadlessHost())
            first = InstantiateTool.Instance;
        using var host = new HeadlessHost();
        Assert.NotSame(first, InstantiateTool.Instance);
    }
}
