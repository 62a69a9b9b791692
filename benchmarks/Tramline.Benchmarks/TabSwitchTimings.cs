using System.Diagnostics;
using System.Globalization;

using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.App.Web;
using Tramline.Benchmarks.Budgets;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Server;
using Tramline.Services.Backend;
using Tramline.Services.SignIn;

namespace Tramline.Benchmarks;

/// <summary>
/// Tab switches on the whole app, headless on the real tree at 900 × 1600 pixels, against a real back end on
/// loopback: signed in, every screen shown once, then each bottom-bar button pressed in turn. Frames run in real
/// time (the engine's clock moves by the wall time each frame took, at least a 60th of a second), and each switch is
/// timed from the press until the first frame that draws the new screen, and until the change has ended. Run with
/// <c>-- tab-switch</c>.
/// </summary>
public static class TabSwitchTimings
{
    private const int Rounds = 5;
    private static readonly SceneName[] Tabs = [SceneName.Game, SceneName.Profile, SceneName.Explore, SceneName.Help];

    public static bool Run(TextWriter output) => LoopbackServer.With("tabs", server => Measure(server, output));

    private static bool Measure(ServerHost server, TextWriter output)
    {
        AppFonts.Load();
        using var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 900, PixelHeight = 1600, Density = 2, DrawsPixels = true });
        CloudPlatform.Use(new CloudBackendSettings(server.Address, TimeSpan.FromSeconds(30)));
        AppScenes.Register(host.Runtime, new ShellSettings(new Website(server.Address)));
        AppScenes.Start(host.Runtime);
        host.RunUntil(() => MainController.Instance is { } r && !r.LoadingPanel.Active && r.SceneChangeManager.CurrentSceneName.Value == SceneName.Login,
            TimeSpan.FromSeconds(60), "the login screen");
        var root = MainController.Instance!;
        var scenes = root.SceneChangeManager;

        var signedIn = false;
        root.FireBaseAuthManager.SignIn(SignInMethod.Anonymously, (u, _) => signedIn = u is not null, false);
        host.RunUntil(() => signedIn, TimeSpan.FromSeconds(30), "the sign-in");
        foreach (var tab in Tabs)
        {
            var done = false;
            scenes.ChangeScene(tab, () => done = true);
            host.RunUntil(() => done, TimeSpan.FromSeconds(60), "the first change to " + tab);
            host.Advance(TimeSpan.FromSeconds(1));
        }

        var shown = new List<double>();
        var ended = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var tab in Tabs)
            {
                if (scenes.CurrentSceneName.Value == tab)
                    continue;
                var (first, end) = Switch(host, root, tab);
                shown.Add(first);
                ended.Add(end);
            }
        }
        shown.Sort();
        ended.Sort();
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} switches between screens shown before: new screen drawn median {1:0} ms, slowest {2:0} ms; change ended median {3:0} ms, slowest {4:0} ms",
            shown.Count, shown[shown.Count / 2] * 1000, shown[^1] * 1000, ended[ended.Count / 2] * 1000, ended[^1] * 1000));
        Budget.Note("a tab switch, the change's end (cross-fade and bar), slowest", (ended[^1] * 1000).ToString("0", CultureInfo.InvariantCulture) + " ms");
        return Budget.AtMost("a tab switch, press to the new screen drawn, slowest", shown[^1], 0.5, "s");
    }

    /// <summary>Presses the tab's button; seconds until the new screen is first drawn, and until the change has ended.</summary>
    private static (double Shown, double Ended) Switch(HeadlessHost host, MainController root, SceneName tab)
    {
        var scenes = root.SceneChangeManager;
        var button = root.SceneChangePanel.Buttons.Single(b => b.SceneName == tab);
        host.Runtime.LayOut();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        host.Click(button);
        double shown = 0;
        while (scenes.IsChanging || shown == 0)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                throw new InvalidOperationException("The switch to " + tab + " did not end.");
            // Real time: the clock moves by what the last frame took, as the window's loop would see it.
            var took = clock.Elapsed - last;
            last = clock.Elapsed;
            if (took > HeadlessHost.FrameStep)
                host.Clock.Advance(took - HeadlessHost.FrameStep);
            var draws = host.DrawCount;
            host.Frame();
            if (shown == 0 && host.DrawCount > draws && scenes.CurrentSceneName.Value == tab
                && scenes.CurrentSceneController.Value is SceneController { CanvasGroup.Alpha: > 0 })
                shown = clock.Elapsed.TotalSeconds;
        }
        var ended = clock.Elapsed.TotalSeconds;
        // The cover's fade after the change, so that the next press lands on the bar.
        host.Advance(TimeSpan.FromSeconds(1));
        return (shown, ended);
    }
}
