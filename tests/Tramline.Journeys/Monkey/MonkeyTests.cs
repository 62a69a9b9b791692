using System.Globalization;

using Xunit;

namespace Tramline.Tests.Monkey;

/// <summary>
/// A seeded monkey through the whole app. TRAMLINE_MONKEY_ACTIONS and TRAMLINE_MONKEY_SEED set a longer run, and
/// TRAMLINE_MONKEY_MINUTES a limit of real time for it;
/// TRAMLINE_MONKEY_REPLAY names the action list that a failed run wrote, to perform it again; with
/// TRAMLINE_MONKEY_KEEP_GOING a run counts every fault instead of ending at the first; TRAMLINE_MONKEY_TRACE names
/// a file that gets each action with the scene and the popups after it.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int ShortRun = 2000;

    [Fact]
    public void A_monkey_through_every_screen_with_a_flaky_network_and_changing_accounts_finds_no_fault()
    {
        var replay = Environment.GetEnvironmentVariable("TRAMLINE_MONKEY_REPLAY");
        // One seed by default, so that the suite does the same each time; another seed explores elsewhere.
        var seed = Setting("TRAMLINE_MONKEY_SEED") ?? 2026;
        var actions = Setting("TRAMLINE_MONKEY_ACTIONS") ?? ShortRun;
        output.WriteLine("Monkey seed " + seed.ToString(CultureInfo.InvariantCulture));

        var keepGoing = Environment.GetEnvironmentVariable("TRAMLINE_MONKEY_KEEP_GOING") is { Length: > 0 };
        using var run = new MonkeyRun(seed, keepGoing);
        var started = System.Diagnostics.Stopwatch.StartNew();
        if (replay is { Length: > 0 })
            run.Replay(File.ReadLines(replay).Where(static l => l.Length > 0).Select(MonkeyAction.Parse));
        else
            run.Run(actions, Setting("TRAMLINE_MONKEY_MINUTES") is { } minutes ? TimeSpan.FromMinutes(minutes) : null);
        if (run.Figures is { Start: { } first, End: { } last })
            output.WriteLine("reachable objects that grew most: " + last.GrowthByType(first));
        output.WriteLine(run.Figures + "\n" + run.Faults.Count + " faults in " + started.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        Assert.True(run.Faults.Count == 0, string.Join("\n\n", run.Faults));
    }

    [Fact]
    public void Every_action_reads_back_from_its_line()
    {
        MonkeyAction[] actions =
        [
            new MonkeyAction.Tap(new(540, 1200.5f)) { Note = "Sign in" },
            new MonkeyAction.Drag(new(10, 20), new(30, 40)),
            new MonkeyAction.Scroll(new(1, 2), -3),
            new MonkeyAction.TypeText("a \"quoted\"  # not a note\n🎾"),
            new MonkeyAction.Press(Tramline.Engine.Input.Key.Tab, Tramline.Engine.Input.KeyModifiers.Shift),
            new MonkeyAction.Wait(250),
            new MonkeyAction.Frames(12),
            new MonkeyAction.Network(NetworkChange.Slow, 300),
            new MonkeyAction.Network(NetworkChange.Cut),
            new MonkeyAction.SignIn(2),
            new MonkeyAction.SignOut(),
        ];
        foreach (var action in actions)
            Assert.Equal(action, MonkeyAction.Parse(action.ToString()));
    }

    private static int? Setting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
