/*
 * Loads each registered scene in a fresh host, draws it upright and on its side, and checks the
 * names by which scenes are found.
 */
using Tramline.Design;
using Tramline.DevTools.Scenes;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.DevTools.Tests.Scenes;

public sealed class TestScenesTests
{
    /// <summary>
    /// The cases come from the registry itself, so a newly registered scene is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Names => [.. TestScenes.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_scene_loads_and_draws_in_both_orientations_without_an_error(string name)
    {
        AppFonts.Load();
        using var host = new HeadlessHost();
        List<LogEntry> problems = [];
        host.Runtime.Log.Written += e =>
        {
            // Anything but a plain log entry fails, warnings included, from loading onwards.
            if (e.Level != LogLevel.Log)
                problems.Add(e);
        };
        TestScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(name);
        host.Frames(2);
        host.Resize(960, 540);
        host.Frames(2);

        Assert.Empty(problems);
        Assert.True(host.DrawCount >= 2);
    }

    [Fact]
    public void Names_are_unique_and_found_by_their_exact_name()
    {
        // Distinct keeps the first of each name in order, so the two lists match only without
        // duplicates.
        Assert.Equal(TestScenes.Names.Distinct(), TestScenes.Names);
        Assert.NotNull(TestScenes.Find("kit"));
        Assert.Null(TestScenes.Find("no such scene"));
    }
}
