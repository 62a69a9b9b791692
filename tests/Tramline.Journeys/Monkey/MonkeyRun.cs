using System.Globalization;
using System.Text;

using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.Common.Buttons;
using Tramline.Common.Popups;
using Tramline.Design.Controls;
using Tramline.Engine.Core;
using Tramline.Engine.Nodes;
using Tramline.Testing;
using Tramline.Tests.App.Shell;
using Tramline.Tests.Screens.Login;
using Tramline.Tests.Services;

namespace Tramline.Tests.Monkey;

/// <summary>What a run did and saw.</summary>
internal sealed record MonkeyFigures(int Actions, int SceneChanges, int AccountChanges, int Checkpoints, int NetworkErrors, IReadOnlyCollection<string> Scenes, IReadOnlyCollection<string> Popups, Footprint? Start, Footprint? End)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} actions, {1} scene changes, {2} account changes, {3} checkpoints, {4} failures reported while the network was bad; scenes: {5}; popups: {6}\nfootprint at start: {7}\nfootprint at end:   {8}",
        Actions, SceneChanges, AccountChanges, Checkpoints, NetworkErrors, string.Join(", ", Scenes), string.Join(", ", Popups), Start, End);
}

/// <summary>
/// The whole app, headless, on a real back end behind a flaky proxy, with a few accounts to change between; it runs
/// a monkey's actions and checks the app after each one and at checkpoints.
/// </summary>
internal sealed class MonkeyRun : IDisposable
{
    /// <summary>Actions between checkpoints.</summary>
    public const int CheckpointEvery = 100;

    /// <summary>Scene changes between two measures of the footprint.</summary>
    public const int ChangesPerMeasure = 200;

    /// <summary>Scene changes before the first measure, so that caches and pooled popups are filled.</summary>
    public const int WarmUpChanges = 20;

    /// <summary>How long a loader may stay up once the network is back, in engine time at real pace.</summary>
    public static readonly TimeSpan LoaderBound = TimeSpan.FromSeconds(20);

    /// <summary>How long after the network was cut or slow a reported failure may still be its doing, in engine time.</summary>
    public static readonly TimeSpan NetworkCalm = TimeSpan.FromSeconds(60);

    private readonly TestServer _server;
    private readonly FlakyProxy _proxy;
    private readonly AppRun _app;
    private readonly Monkey _monkey;
    // The list goes to disk as it grows, so that a long run's own records don't count as the app's memory.
    private readonly string _listPath;
    private readonly StreamWriter _list;
    private readonly Queue<MonkeyAction> _recent = new();
    private int _count;
    private readonly List<string> _unobserved = [];
    private readonly List<string> _faults = [];
    private readonly HashSet<string> _scenes = [];
    private readonly HashSet<string> _popups = [];
    private int _sceneChanges;
    private int _accountChanges;
    private string? _userId;
    private int _checkpoints;
    private int _measuredAt = -1;
    private Footprint? _start;
    private Footprint? _end;
    private readonly bool _keepGoing;
    private DateTimeOffset _networkTroubleEnded;
    private int _networkErrors;

    /// <param name="keepGoing">Records each fault and goes on, for a long run that counts them; else the first ends the run.</param>
    public MonkeyRun(int seed, bool keepGoing = false, int accounts = 3)
    {
        Seed = seed;
        _keepGoing = keepGoing;
        _listPath = Path.Combine(Path.GetTempPath(), $"tramline-monkey-{seed}-{Guid.NewGuid():N}.run.txt");
        _list = new StreamWriter(_listPath);
        // The sample match gives every account a public, analysed video, so the player and its popups are in reach.
        _server = TestServer.StartAsync(sample: new Tramline.Server.Sample.SampleMatchOptions { Seconds = 4, Preset = "ultrafast" }).GetAwaiter().GetResult();
        var sample = _server.SampleReadyAsync(TimeSpan.FromMinutes(2)).GetAwaiter().GetResult();
        if (sample != 6)
        {
            throw new InvalidOperationException("The sample's analysis ended at status " + sample.ToString(CultureInfo.InvariantCulture));
        }

        _proxy = FlakyProxy.Start(_server.Address);
        List<MonkeyAccount> made = [];
        for (var i = 0; i < accounts; i++)
        {
            var account = new MonkeyAccount(TestServer.NewEmail(), "monkey-plays-" + i);
            LoginApp.SignUpOnWebsite(_server, account.Email, account.Password, "Monkey" + i, "Tester");
            made.Add(account);
        }
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        var cloud = CloudHost.OnServer(_server, address: _proxy.Address);
        // A quarter of the usual surface: the same canvas and layout, drawn at less cost, for more actions a second.
        cloud.Host.Resize(270, 480);
        var players = new WebPlayers(cloud.Host.Runtime);
        _app = AppRun.Start(cloud, players);
        _app.Scenes.CurrentSceneName.Subscribe(OnSceneChanged);
        _app.Root.FireBaseAuthManager.FirebaseUser.Subscribe(OnUserChanged);
        _monkey = new Monkey(_app, _proxy, made, seed);
    }

    public int Seed { get; }

    /// <summary>The faults a run that keeps going met, each with the action list up to it.</summary>
    public IReadOnlyList<string> Faults => _faults;

    public MonkeyFigures Figures => new(_count, _sceneChanges, _accountChanges, _checkpoints, _networkErrors, _scenes, _popups, _start, _end);

    private Tramline.Engine.Hosting.HeadlessHost Host => _app.Host;

    /// <summary>Chooses and performs this many actions; the first fault ends the run with a <see cref="MonkeyFault"/>.</summary>
    /// <param name="budget">Real time after which the run ends early, at a checkpoint, with its figures so far.</param>
    public void Run(int actions, TimeSpan? budget = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < actions && !(clock.Elapsed > budget); i++)
        {
            Step(_monkey.Choose());
            if (_count % CheckpointEvery == 0)
                Checkpoint();
        }
        Checkpoint();
        Measure(force: true);
    }

    /// <summary>Performs a list written by an earlier run, with the same checks at the same places.</summary>
    public void Replay(IEnumerable<MonkeyAction> actions)
    {
        foreach (var action in actions)
        {
            Step(action);
            if (_count % CheckpointEvery == 0)
                Checkpoint();
        }
    }

    /// <summary>Copies the actions done so far, one a line, for a replay; answers where.</summary>
    public string Save()
    {
        _list.Flush();
        var path = Path.Combine(Path.GetTempPath(), $"tramline-monkey-{Seed}-{Guid.NewGuid():N}.txt");
        File.Copy(_listPath, path);
        return path;
    }

    private void Step(MonkeyAction action)
    {
        _count++;
        _list.WriteLine(action.ToString());
        _recent.Enqueue(action);
        if (_recent.Count > 15)
            _recent.Dequeue();
        if (action is MonkeyAction.Network || _proxy.IsCut || _proxy.Latency > TimeSpan.Zero)
            _networkTroubleEnded = Host.Clock.GetUtcNow() + TimeSpan.FromSeconds(1);
        try
        {
            _monkey.Perform(action);
        }
        catch (Exception e) when (e is not MonkeyFault)
        {
            Fail("the action threw " + e);
        }
        NoteWhereWeAre();
        if (Environment.GetEnvironmentVariable("TRAMLINE_MONKEY_TRACE") is { Length: > 0 } trace)
            File.AppendAllText(trace, action + "\n    " + _app.Scenes.CurrentSceneName.Value + " popups: " + string.Join(", ", _app.Root.PopupManager.CachedPopups.Where(static p => p.ActiveInHierarchy).Select(static p => p + " alpha " + p.Alpha)) + " back " + Host.Runtime.Input.HasBackAction + "\n");
        CheckErrors();
    }

    private void CheckErrors()
    {
        var entries = _app.Cloud.Log.Entries;
        foreach (var entry in entries)
        {
            if (entry.Level != LogLevel.Error)
                continue;
            // A failure that the app caught and reported is its answer to a bad network; with a good one it is a fault.
            if (entry.Exception is null && Host.Clock.GetUtcNow() - _networkTroubleEnded < NetworkCalm)
                _networkErrors++;
            else
                Fail("the app logged an error: " + entry.Message + " " + entry.Exception);
        }
        // Read once, the lines go, so that a long run's log doesn't count as the app's memory.
        entries.Clear();
        lock (_unobserved)
        {
            foreach (var failure in _unobserved)
                Fail("a task failed unobserved: " + failure);
            _unobserved.Clear();
        }
    }

    /// <summary>With the network back: loaders come down, the screen has a way out, and the footprint stays put.</summary>
    private void Checkpoint()
    {
        _checkpoints++;
        _proxy.Latency = TimeSpan.Zero;
        _proxy.Restore();
        // Transitions that were playing end first: a popup half closed has let go of Escape already.
        Host.PacedFrames(60);
        try
        {
            using (Host.Runtime.BeginOutsideWork())
                Host.RunUntil(() => Loaders().Count == 0, LoaderBound, "the loaders to come down");
        }
        catch (TimeoutException)
        {
            Fail("a loader stayed up " + LoaderBound.TotalSeconds + " s after the network came back: " + string.Join(", ", Loaders().Select(PathOf)));
        }
        CheckErrors();
        if (!HasWayOut())
            Fail("the screen has no way out");
        if (_monkey.Targets().Count == 0)
            Fail("the screen offers nothing to press");
        Measure(force: false);
        CheckErrors();
    }

    private void Measure(bool force)
    {
        var due = _measuredAt < 0 ? _sceneChanges >= WarmUpChanges : _sceneChanges - _measuredAt >= ChangesPerMeasure;
        if (!due && !force)
            return;
        var footprint = MeasureOnHelp();
        _end = footprint;
        if (_start is null)
        {
            _start = footprint;
            _measuredAt = _sceneChanges;
            return;
        }
        _measuredAt = _sceneChanges;
        if (footprint.GrowthOver(_start) is { } growth)
            Fail("over " + (_sceneChanges - WarmUpChanges) + " scene changes " + growth + "\nstart: " + _start + "\nnow:   " + footprint + "\ngrew most: " + footprint.GrowthByType(_start));
    }

    /// <summary>
    /// Measures on one screen in one state, so that two measures differ only by what leaked: no popup, signed in,
    /// on the Help screen, settled. What the monkey does next starts from there.
    /// </summary>
    private Footprint MeasureOnHelp()
    {
        var root = _app.Root;
        for (var i = 0; i < 8 && (root.PopupManager.IsAnyPopupShown() || Host.Runtime.Input.HasBackAction); i++)
        {
            Host.Key(Tramline.Engine.Input.Key.Escape);
            Host.PacedFrames(60);
        }
        if (!root.FireBaseAuthManager.IsUserSignedIn)
            _monkey.SignInDirectly(0);
        _app.ChangeScene(SceneName.Help);
        using (Host.Runtime.BeginOutsideWork())
            Host.RunUntil(() => Loaders().Count == 0, LoaderBound, "the Help screen to load");
        // Past the time that closed popups stay pooled, so that only what leaked is left of them.
        var end = Host.Clock.GetUtcNow() + TimeSpan.FromSeconds(PopupManager.KeepSeconds + 2 * PopupManager.UnloadIntervalSeconds);
        Host.RunUntil(() => Host.Clock.GetUtcNow() >= end, TimeSpan.FromMinutes(3), "the pooled popups to go");
        return Footprint.Measure(Host, root);
    }

    /// <summary>Escape acts, the bottom bar shows, or it is the login screen, where a signed-out user starts.</summary>
    private bool HasWayOut()
    {
        var root = _app.Root;
        return Host.Runtime.Input.HasBackAction
            || root.SceneChangePanel.ActiveInHierarchy
            || _app.Scenes.CurrentSceneName.Value == SceneName.Login && !root.PopupManager.IsAnyPopupShown();
    }

    /// <summary>
    /// What shows that the app waits: spinners, input blockers, the loading panel and loader covers. Under an open
    /// popup they wait for the user's answer to it, so only the topmost popup's own, or the screen's without one, count.
    /// </summary>
    private List<Node> Loaders()
    {
        // The last in drawing order is the one on top.
        var top = Host.Root.SelfAndDescendants().OfType<Popup>().LastOrDefault(static p => p.ActiveInHierarchy && p.IsOpen);
        var root = top ?? Host.Root;
        return [.. root.SelfAndDescendants().Where(static n => n.ActiveInHierarchy && n is Spinner or BlockerItem { IsPointerTarget: true } or LoadingPanel or PopupBlocker { Name: "Loader" })];
    }

    private void NoteWhereWeAre()
    {
        _scenes.Add(_app.Scenes.CurrentSceneName.Value.ToString());
        if (_app.Root.PopupManager.GetLastPopup() is { } popup)
            _popups.Add(popup.GetType().Name);
    }

    private void OnSceneChanged()
    {
        if (_app.Scenes.CurrentSceneName.Value != _app.Scenes.CurrentSceneName.PreviousValue)
            _sceneChanges++;
    }

    private void OnUserChanged()
    {
        var now = _app.Root.FireBaseAuthManager.FirebaseUser.Value?.UserId;
        if (now != _userId)
            _accountChanges++;
        _userId = now;
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        lock (_unobserved)
            _unobserved.Add(string.Join("\n", e.Exception.InnerExceptions.Select(static x => x.ToString())));
    }

    private void Fail(string what)
    {
        if (!_keepGoing)
            throw new MonkeyFault(Describe(what));
        // Past the first few, only the fault itself: a fault that repeats needs no list of its own each time.
        _faults.Add(_faults.Count < 20 ? Describe(what) : "action " + _count + ": " + what);
    }

    private string Describe(string what)
    {
        var last = new StringBuilder();
        foreach (var action in _recent)
            last.Append("  ").AppendLine(action.ToString());
        return string.Format(CultureInfo.InvariantCulture,
            "Monkey seed {0}, action {1}: {2}\nScene {3}; popups: {4}; shown: {5}\nLast actions:\n{6}Replay: TRAMLINE_MONKEY_REPLAY={7}\n{8}",
            Seed, _count, what, _app.Scenes.CurrentSceneName.Value,
            string.Join(", ", _app.Root.PopupManager.CachedPopups.Where(static p => p.ActiveInHierarchy)),
            string.Join(" | ", Host.VisibleTexts().Take(30)), last, Save(), Figures);
    }

    private static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent)
            names.Add(n.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    public void Dispose()
    {
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        _list.Dispose();
        File.Delete(_listPath);
        _app.Dispose();
        _proxy.DisposeAsync().AsTask().GetAwaiter().GetResult();
        CloudHost.EndServer(_server);
    }
}

/// <summary>Players that play any web address as a two-minute video, and keep none of what they made.</summary>
internal sealed class WebPlayers(Tramline.Engine.Runtime runtime) : Tramline.Engine.Media.IVideoPlayerFactory
{
    public bool IsAvailable(out string? reason)
    {
        reason = null;
        return true;
    }

    public Tramline.Engine.Media.IVideoPlayer Create() => new Tramline.Engine.Hosting.ScriptedVideoPlayer(runtime, static path =>
        path.StartsWith("http", StringComparison.Ordinal) ? Tramline.Engine.Hosting.ScriptedMedia.Video(TimeSpan.FromSeconds(130)) : null);
}

/// <summary>A fault the monkey found; its message holds the seed and where the replay list was written.</summary>
internal sealed class MonkeyFault(string message) : Exception(message);
