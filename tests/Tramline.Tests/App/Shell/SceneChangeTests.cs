/*
 * Tests the change from one screen to another, and the bottom bar that follows the screen, theme
 * and language. AppRun.ChangeScene waits until a change has completed and is used to reach a
 * starting point. Scenes.ChangeScene returns while the change may still be running, so tests call
 * it to watch the frames in between or to ask for more changes meanwhile. Changes asked for during
 * another one wait their turn, and each reports through its own callback. The app starts on Login,
 * where the bar is hidden.
 */
using Tramline.App.Scenes;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Visuals;

using Xunit;

namespace Tramline.Tests.App.Shell;

public sealed class SceneChangeTests : IDisposable
{
    private readonly AppRun _app = AppRun.Start(registerFirst: TestScreenController.RegisterAll);

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Gives the controller of the moment, so it has to be read again after a change; a test that
    /// needs the old screen keeps its own reference. The cast holds only on screens that
    /// TestScreenController stands for.
    /// </summary>
    private TestScreenController Current => (TestScreenController)_app.Scenes.CurrentSceneController.Value!;

    [Fact]
    public void Asking_for_the_scene_shown_runs_the_callback_at_once_and_shows_no_cover()
    {
        var called = false;
        _app.Scenes.ChangeScene(SceneName.Login, () => called = true);

        // Checked before any frame runs, so the callback must be called inside ChangeScene itself.
        Assert.True(called);
        _app.Host.Frame();
        Assert.False(_app.Root.LoadingPanel.Active);
    }

    [Fact]
    public void A_change_fades_the_cover_in_cycles_the_dots_cross_fades_and_unloads_the_old_screen()
    {
        _app.ChangeScene(SceneName.Profile);
        // Kept now because Current will mean Explore later, and the disposal of this old screen is
        // to be counted.
        var profile = Current;
        // Fixes where the dots start, so the texts can be foretold: two, three, one, two, three.
        _app.Scenes.FirstDotCount = static () => 2;
        var texts = new List<string>();
        var progress = new List<float>();
        var done = false;
        _app.Scenes.ChangeScene(SceneName.Explore, () => done = true);
        while (!done)
        {
            _app.Host.Frame();
            var shown = _app.Root.LoadingPanel.LoadingText;
            // Records a text only when it differs from the last, so a text that stays for many
            // frames counts once and the list shows the steps of the cycle.
            if (texts.Count == 0 || texts[^1] != shown)
                texts.Add(shown);
            progress.Add(_app.Root.LoadingPanel.Progress);
            // Ends the loop after 1200 frames if the callback never comes, instead of hanging the
            // test run.
            Assert.True(progress.Count < 60 * 20, "The change did not end.");
        }

        Assert.Equal(["Loading..", "Loading...", "Loading.", "Loading..", "Loading..."], texts.Take(5));
        // Equal to its own sorted copy, so the bar never went back during the change.
        Assert.Equal(progress.OrderBy(static p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(SceneName.Profile, _app.Scenes.CurrentSceneName.PreviousValue);
        Assert.Equal(["Main", "Explore"], _app.Host.Runtime.Scenes.LoadedScenes);
        Assert.Equal(1, profile.Disposes);
        Assert.Equal(1f, Current.CanvasGroup.Alpha);
        Assert.False(_app.Root.LoadingPanel.Active);

        // The dots stop within a step of the bar's end.
        var text = _app.Root.LoadingPanel.LoadingText;
        _app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(text, _app.Root.LoadingPanel.LoadingText);
    }

    [Fact]
    public void Changes_asked_for_during_a_change_all_run_in_the_order_asked_and_the_last_one_stays()
    {
        var shown = new List<SceneName>();
        _app.Scenes.CurrentSceneName.Subscribe(() => shown.Add(_app.Scenes.CurrentSceneName.Value));
        var called = new List<string>();
        // Quick taps on the bottom bar: the second and third come before the cover is up.
        _app.Scenes.ChangeScene(SceneName.Help, () => called.Add("Help"));
        // Three frames put the next two requests inside the running change, which is the case
        // under test.
        _app.Host.Frames(3);
        _app.Scenes.ChangeScene(SceneName.Profile, () => called.Add("Profile"));
        _app.Scenes.ChangeScene(SceneName.Explore, () => called.Add("Explore"));
        _app.Host.RunUntil(() => called.Count == 3, TimeSpan.FromSeconds(30), "every change");
        _app.Settle();

        // Profile is shown although Explore was already waiting: requests are worked off one by
        // one, and none is skipped in favour of a later one.
        Assert.Equal([SceneName.Help, SceneName.Profile, SceneName.Explore], shown);
        Assert.Equal(["Help", "Profile", "Explore"], called);
        Assert.Equal(SceneName.Explore, Current.SceneName);
        Assert.Equal(["Main", "Explore"], _app.Host.Runtime.Scenes.LoadedScenes);
        Assert.Equal(1f, Current.CanvasGroup.Alpha);
        Assert.False(_app.Root.LoadingPanel.Active);
        Assert.False(_app.Scenes.IsChanging);
    }

    [Fact]
    public void A_change_to_the_screen_that_a_running_change_brings_loads_it_once()
    {
        _app.ChangeScene(SceneName.Profile);
        var called = 0;
        _app.Scenes.ChangeScene(SceneName.Help, () => called++);
        _app.Host.Frames(2);
        // Asks for Help while Help is already on its way. Both callbacks must run, yet the screen
        // may be loaded and initialised only once.
        _app.Scenes.ChangeScene(SceneName.Help, () => called++);
        _app.Host.RunUntil(() => called == 2, TimeSpan.FromSeconds(30), "both changes");
        _app.Settle();

        Assert.Equal(["Main", "Help"], _app.Host.Runtime.Scenes.LoadedScenes);
        // A second load would bring a fresh controller or another Init; together with the scene
        // list this shows that a single Help screen exists.
        Assert.Equal(1, Current.Inits);
        Assert.False(_app.Root.LoadingPanel.Active);
    }

    [Fact]
    public void A_change_to_a_screen_shown_before_keeps_the_cross_fade_under_a_bar_and_shows_the_screen_at_once()
    {
        _app.ChangeScene(SceneName.Profile);
        // Leaves Profile as a screen shown before but no longer current. This first visit to Help
        // still uses the full cover, as the next check confirms.
        _app.ChangeScene(SceneName.Help);
        Assert.False(_app.Root.LoadingPanel.ShowsBarOnly);

        // Measured on the host's clock, which the frames drive, so the limits do not depend on the
        // speed of the machine.
        var asked = _app.Host.Clock.GetUtcNow();
        var done = false;
        _app.Scenes.ChangeScene(SceneName.Profile, () => done = true);
        var alphas = new List<float>();
        var firstShown = TimeSpan.Zero;
        while (!done)
        {
            _app.Host.Frame();
            Assert.True(_app.Host.Clock.GetUtcNow() - asked < TimeSpan.FromSeconds(10), "The change did not end.");
            // Until Profile is current, Current is still the Help screen, whose alpha would spoil
            // the list.
            if (_app.Scenes.CurrentSceneName.Value != SceneName.Profile)
                continue;
            alphas.Add(Current.CanvasGroup.Alpha);
            // Zero means not seen yet. The range check after the loop begins at one tick, so a
            // screen that never became visible fails there.
            if (firstShown == TimeSpan.Zero && Current.CanvasGroup.Alpha > 0)
                firstShown = _app.Host.Clock.GetUtcNow() - asked;
            Assert.True(_app.Root.LoadingPanel.ShowsBarOnly);
        }

        // None of the full cover's scripted waits (its fade, the pause before the load) comes first.
        Assert.InRange(firstShown, TimeSpan.FromTicks(1), TimeSpan.FromSeconds(0.5));
        // Some frame must catch the screen half faded in; jumping straight from 0 to 1 would leave
        // no such value.
        Assert.Contains(alphas, static a => a is > 0.2f and < 0.8f);
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal(["Main", "Profile"], _app.Host.Runtime.Scenes.LoadedScenes);
        _app.Settle();
        Assert.False(_app.Root.LoadingPanel.Active);
    }

    [Fact]
    public void Signing_out_and_then_pressing_another_screen_runs_both_changes()
    {
        _app.ChangeScene(SceneName.Profile);
        var shown = new List<SceneName>();
        _app.Scenes.CurrentSceneName.Subscribe(() => shown.Add(_app.Scenes.CurrentSceneName.Value));
        var reset = false;
        _app.Scenes.ChangeScene(SceneName.Login, () => reset = true);
        _app.Host.Frames(2);
        // Passes no callback, so the wait below relies on IsChanging to know that this second
        // change has ended.
        _app.Scenes.ChangeScene(SceneName.Game, null);
        _app.Host.RunUntil(() => reset && !_app.Scenes.IsChanging, TimeSpan.FromSeconds(30), "both changes");
        _app.Settle();

        // Login has to be shown in between even though Game is already waiting, since the callback
        // given with it belongs to that step.
        Assert.Equal([SceneName.Login, SceneName.Game], shown);
        Assert.Equal(["Main", "Game"], _app.Host.Runtime.Scenes.LoadedScenes);
        Assert.False(_app.Root.LoadingPanel.Active);
    }

    [Fact]
    public void The_bar_hides_on_login_and_shows_elsewhere_while_the_screen_allows_it()
    {
        var bar = _app.Root.SceneChangePanel;
        Assert.False(bar.IsShown);

        _app.ChangeScene(SceneName.Profile);
        Assert.True(bar.IsShown);
        Assert.True(bar.Buttons.Single(static b => b.SceneName == SceneName.Profile).IsSelected);

        // The bar answers within the call in both directions; no frame runs before the checks.
        Current.AllowBottomBar(false);
        Assert.False(bar.IsShown);
        Current.AllowBottomBar(true);
        Assert.True(bar.IsShown);

        // Lets the end of the change and its cover pass, so that the click reaches the button.
        _app.Settle();
        _app.Host.Click(bar.Buttons.Single(static b => b.SceneName == SceneName.Help));
        // The scene name changes before the cover has gone, so both are awaited.
        _app.Host.RunUntil(() => _app.Scenes.CurrentSceneName.Value == SceneName.Help && !_app.Root.LoadingPanel.Active);
        Assert.True(bar.Buttons.Single(static b => b.SceneName == SceneName.Help).IsSelected);
        Assert.False(bar.Buttons.Single(static b => b.SceneName == SceneName.Profile).IsSelected);
    }

    [Fact]
    public void The_back_button_works_only_while_a_screen_listens()
    {
        _app.ChangeScene(SceneName.Game);
        var bar = _app.Root.SceneChangePanel;
        var presses = 0;
        // Pressed while nobody listens. The later count of 1 and not 2 shows that this press was
        // dropped and not kept for the first subscriber.
        bar.UnitTestBackPress();
        Assert.False(_app.Host.IsShown("Back"));

        void OnBack() => presses++;
        bar.OnBackPressed.Subscribe(OnBack);
        // The button follows the subscriptions at the next frame, so a frame is needed after
        // subscribing and again after unsubscribing.
        _app.Host.Frame();
        _app.Settle();
        _app.Host.Click("Back");
        Assert.Equal(1, presses);

        bar.OnBackPressed.Unsubscribe(OnBack);
        _app.Host.Frame();
        Assert.False(_app.Host.IsShown("Back"));
    }

    [Fact]
    public void The_selected_button_follows_a_theme_change()
    {
        _app.ChangeScene(SceneName.Help);
        var help = _app.Root.SceneChangePanel.Buttons.Single(static b => b.SceneName == SceneName.Help);
        // Looks the icon up at each call, so the check holds even if the theme change replaces the
        // node.
        Icon Icon() => help.SelfAndDescendants().OfType<Icon>().Single();
        _app.Settle();
        // Relies on the app starting in the dark theme, which makes the later switch to Light a
        // real change.
        Assert.Equal(Palette.Roles.Single(static r => r.Name == "accent ink").Dark, Icon().Color);

        _app.Root.ThemesManager.ChangeTheme(ThemeType.Light);
        _app.Settle();

        Assert.Equal(Palette.Roles.Single(static r => r.Name == "accent ink").Light, Icon().Color);
    }

    [Fact]
    public void A_theme_chosen_while_the_bar_is_hidden_shows_on_the_bar()
    {
        // Finds the panel by its node name, at each call, and so does not depend on the bar
        // keeping the same node.
        Panel Ground() => _app.Root.SceneChangePanel.SelfAndDescendants().OfType<Panel>().First(static p => p.Name == "Ground");
        var surface = Palette.Roles.Single(static r => r.Name == "surface");

        // The app is still on Login here, so the bar is hidden while the theme changes and must
        // catch up when it appears.
        _app.Root.ThemesManager.ChangeTheme(ThemeType.Light);
        _app.ChangeScene(SceneName.Help);
        Assert.Equal(surface.Light, Ground().Color);

        _app.ChangeScene(SceneName.Login);
        // Goes back to Dark on a hidden bar that has been shown once already, so colours set at
        // its first showing are not enough.
        _app.Root.ThemesManager.ChangeTheme(ThemeType.Dark);
        _app.ChangeScene(SceneName.Profile);
        Assert.Equal(surface.Dark, Ground().Color);

        // A deeper page hides the bar, and the theme is switched there.
        Current.AllowBottomBar(false);
        _app.Root.ThemesManager.ChangeTheme(ThemeType.Light);
        Current.AllowBottomBar(true);
        // Read straight after the bar returns, so the colour must be right by then and not a frame
        // later.
        Assert.Equal(surface.Light, Ground().Color);
    }

    [Fact]
    public void A_language_chosen_while_the_bar_is_hidden_shows_on_the_bar()
    {
        _app.ChangeScene(SceneName.Profile);
        Assert.True(_app.Host.IsShown("Profile"));

        // As on the profile's language page, where the bar is out of sight.
        Current.AllowBottomBar(false);
        Tramline.Common.Localization.Loc.SetLanguage("es");
        Current.AllowBottomBar(true);
        _app.Host.Frame();

        // The labels are looked up as visible texts: Profile must have become Perfil and Help
        // Ayuda, with no old label left on screen.
        Assert.True(_app.Host.IsShown("Perfil"));
        Assert.True(_app.Host.IsShown("Ayuda"));
        Assert.False(_app.Host.IsShown("Help"));
    }

    [Fact]
    public void A_disposed_bar_no_longer_follows_the_scenes()
    {
        var bar = _app.Root.SceneChangePanel;
        // Disposed while hidden on Login. The change to Profile would normally bring it up, so a
        // bar that stays hidden has let go of the scene changes.
        bar.Dispose();

        _app.ChangeScene(SceneName.Profile);

        Assert.False(bar.IsShown);
    }
}
