/*
 * Checks the controller that fills the static action slots of UnitTestGlobalScript, and the
 * ScriptedRun that calls those slots step by step. A headless host supplies the scene, its frames
 * and its clock, so minutes of waiting pass without real delay. The slots and the instance are
 * static, so they are shared beyond a single test.
 */
using Tramline.DevTools.Driver;
using Tramline.Engine.Hosting;
using Tramline.TestDriver;

using Xunit;

namespace Tramline.DevTools.Tests.Driver;

public sealed class UnitTestControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_controller_fills_the_slots_stays_across_scenes_and_shows_its_console_in_a_run(bool isRun)
    {
        // Set before the controllers are added, since they decide from it whether to show the
        // console.
        UnitTestGlobalScript.IsUnitTestEnv = isRun;
        var first = _host.Runtime.SceneLayer.Add(new UnitTestController());
        var second = _host.Runtime.SceneLayer.Add(new UnitTestController());
        _host.Frame();

        Assert.Same(first, UnitTestController.instance);
        // The first controller moves itself to the persistent layer, which is how it outlives a
        // scene. The second finds the instance taken and stays where it was added.
        Assert.Same(_host.Runtime.PersistentLayer, first.Parent);
        Assert.Same(_host.Runtime.SceneLayer, second.Parent);
        Assert.Equal(isRun, first.IsConsoleShown);
        Assert.Equal(isRun, second.IsConsoleShown);
        Assert.NotNull(UnitTestGlobalScript.VideoDownloadAction);
        Assert.NotNull(UnitTestGlobalScript.LoginTestAction);
    }

    [Fact]
    public void Before_a_download_the_check_answers_false_and_a_missing_screen_makes_an_action_do_nothing()
    {
        _host.Runtime.SceneLayer.Add(new UnitTestController());
        _host.Frame();
        var answers = new List<bool>();

        UnitTestGlobalScript.CheckVideoDownloadingAction!(answers.Add);
        // A null callback is accepted, and only the first call leaves an answer in the list.
        UnitTestGlobalScript.CheckVideoDownloadingAction!(null);
        UnitTestGlobalScript.GameSceneOpenAction!();

        Assert.Equal([false], answers);
    }

    [Fact]
    public void The_run_stops_at_the_first_step_whose_action_is_missing_or_whose_effect_never_shows()
    {
        var run = new ScriptedRun(_host.Runtime);
        run.Start();
        _host.Frames(2);
        Assert.False(run.Passed);
        Assert.Equal("fetch the sample video: its action is not there", run.Failure);

        UnitTestGlobalScript.VideoDownloadAction = () => { };
        // The action now exists but the check keeps answering false, so the step can only end by
        // running out of time.
        UnitTestGlobalScript.CheckVideoDownloadingAction = answer => answer?.Invoke(false);
        var again = new ScriptedRun(_host.Runtime);
        again.Start();
        // Six minutes on the host's clock, longer than the step is allowed to wait.
        _host.Advance(TimeSpan.FromMinutes(6));

        Assert.False(again.Passed);
        Assert.StartsWith("fetch the sample video: nothing happened within", again.Failure, StringComparison.Ordinal);
    }
}
