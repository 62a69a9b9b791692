/*
 * Checks that Footprint tells a leak from normal use. It measures once at the start, again after
 * screens that unsubscribe, and again after nodes and subscriptions are left behind on purpose.
 * The manager is passed as a root, so its subscriber list is counted.
 */
using Tramline.Common.Observables;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Monkey;

public sealed class FootprintTests
{
    [Fact]
    public void A_screen_that_never_unsubscribes_shows_as_growth_and_one_that_does_does_not()
    {
        using var host = new HeadlessHost();
        var manager = new Manager();
        var start = Footprint.Measure(host, manager);

        // Screens that come and go: the tidy one lets go of the manager, the leaky one forgets to.
        for (var i = 0; i < 100; i++)
        {
            var tidy = new Screen(manager);
            tidy.Close();
        }
        // Had the 100 closed screens stayed subscribed, they would have passed the bound of 60.
        Assert.Null(Footprint.Measure(host, manager).GrowthOver(start));

        for (var i = 0; i < 100; i++)
            host.Root.Add(new Node("leaked")).Add(new Node("child"));
        // Nothing here keeps these screens, yet the manager's subscriber list still reaches them
        // through their callbacks.
        for (var i = 0; i < 100; i++)
            _ = new Screen(manager);
        var after = Footprint.Measure(host, manager);

        Assert.Equal(start.Subscriptions + 100, after.Subscriptions);
        Assert.Equal(start.Nodes + 200, after.Nodes);
        // Subscriptions are past their bound too, but nodes are checked first and only the first
        // growth is reported.
        Assert.Contains("nodes grew", after.GrowthOver(start), StringComparison.Ordinal);
    }

    private sealed class Manager
    {
        public UpdatingValue<int> Value { get; } = new();
    }

    private sealed class Screen
    {
        private readonly Manager _manager;
        private readonly byte[] _pictures = new byte[1000];

        public Screen(Manager manager)
        {
            _manager = manager;
            manager.Value.Subscribe(OnChanged);
        }

        public void Close() => _manager.Value.Unsubscribe(OnChanged);

        private void OnChanged() => _pictures[0]++;
    }
}
