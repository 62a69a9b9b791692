/*
 * Tests the app's composition root together with what hangs on it: the loading cover, popups shown
 * by type, canvas scaling, the set-up of a screen and signing out from a bar button. Each test has
 * its own app, already at login. Tests start an action, step the host by frames or a span of time,
 * and then read the state; a check made without a step in between demands an immediate effect.
 */
using Tramline.App.Popups;
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Popups;

using Xunit;

namespace Tramline.Tests.App.Shell;

public sealed class MainControllerTests : IDisposable
{
    /// <summary>
    /// The test screens are registered first and so win over the app's own of the same name, which
    /// is what lets a test cast the current controller to TestScreenController.
    /// </summary>
    private readonly AppRun _app = AppRun.Start(registerFirst: TestScreenController.RegisterAll);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_loading_cover_fades_out_to_nothing_and_in_from_clear_even_when_shown()
    {
        var panel = _app.Root.LoadingPanel;
        panel.ChangeVisibility(true).StartCommand();
        _app.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(1f, panel.Alpha);

        panel.ChangeVisibility(true).StartCommand();
        // No frame has passed since the command started, so the fade must itself set the cover to
        // clear, although it was fully opaque a moment ago.
        Assert.Equal(0f, panel.Alpha);
        _app.Host.Advance(TimeSpan.FromSeconds(0.6));

        panel.ChangeVisibility(false).StartCommand();
        _app.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.False(panel.Active);
        Assert.Equal(0f, panel.Alpha);
    }

    [Fact]
    public void The_bar_fills_over_its_duration_or_at_once()
    {
        var panel = _app.Root.LoadingPanel;
        // The start-up leaves the bar full, so it is emptied before the fill is tested.
        panel.SetProgress(0, false, 1);
        panel.SetProgress(1, true, 0.15f);
        _app.Host.Advance(TimeSpan.FromSeconds(0.05));
        // About 0.05 of 0.15 seconds have passed, so the bar is part of the way. The next step
        // brings the total to 0.2 seconds, past the end.
        Assert.True(panel.Progress is > 0 and < 1);
        _app.Host.Advance(TimeSpan.FromSeconds(0.15));
        Assert.Equal(1f, panel.Progress);

        panel.SetProgress(0.5f, true, 10);
        // An immediate value must cancel the ten-second fill still running; otherwise the bar
        // would move away from 0 during the second that follows.
        panel.SetProgress(0, false, 1);
        Assert.Equal(0f, panel.Progress);
        _app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0f, panel.Progress);
        // Progress is held to the range 0 to 1, so 3 ends up as 1.
        panel.SetProgress(3, false, 1);
        Assert.Equal(1f, panel.Progress);
    }

    [Fact]
    public void Every_popup_shown_by_type_takes_the_current_theme()
    {
        _app.Root.ThemesManager.ChangeTheme(ThemeType.Light);
        var popup = _app.Root.PopupManager.ShowPopup(typeof(PrivacyPolicePopup), new PrivacyPolicePopupData(_ => { }), isModal: false);
        _app.Settle();

        var card = PopupParts.Card(popup.PopupContent);
        Assert.Equal(Palette.Roles.Single(static r => r.Name == "surface").Light, ((Tramline.Engine.Visuals.Panel)card).Color);
    }

    [Fact]
    public void A_message_over_an_open_popup_is_its_modal_child()
    {
        var privacy = _app.Root.PopupManager.ShowPopup(typeof(PrivacyPolicePopup), new PrivacyPolicePopupData(_ => { }), isModal: false);
        _app.Settle();

        _app.Root.ShowMessagePopup("Saved", null);
        _app.Host.Frame();

        // The message has to attach to the popup already open as its modal child, not stand beside
        // it.
        Assert.IsType<MessagePopup>(privacy.ModalPopup);
    }

    [Fact]
    public void The_canvas_scaler_returns_to_expand()
    {
        var screen = _app.Host.Runtime.Screen;
        // In this nearly square window the two modes give different sizes: expanding yields a
        // canvas 1920 high, the other mode a lower one. In a window where both agree, the test
        // would prove nothing.
        _app.Host.Resize(900, 960);

        _app.Root.UpdateCanvasScaler(false);
        var matched = screen.CanvasSize;
        _app.Root.UpdateCanvasScaler(true);

        Assert.True(screen.Expand);
        Assert.Equal(1920, screen.CanvasSize.Height, 1);
        Assert.True(matched.Height < 1920);
    }

    [Fact]
    public void A_screen_registers_itself_opens_upright_and_takes_the_theme_a_frame_after_its_init()
    {
        // A window left on its side, as the video's full view leaves it.
        _app.Host.Resize(1600, 900);
        _app.ChangeScene(SceneName.Help);
        var controller = (TestScreenController)_app.Scenes.CurrentSceneController.Value!;
        Assert.True(controller.IsInitialize);
        Assert.Equal(Tramline.Engine.Core.ScreenOrientation.Portrait, _app.Host.Platform.RequestedOrientations[^1]);
        _app.Settle();
        Assert.Equal(Tramline.Engine.Core.ScreenOrientation.Portrait, _app.Host.Runtime.Screen.Orientation);
        Assert.True(controller.IsBottomBarValid.Value);
        Assert.Equal(1, controller.Inits);

        var changes = 0;
        void Count() => changes++;
        _app.Root.ThemesManager.CurrentTheme.Subscribe(Count);
        controller.Init();
        // Neither subscribing nor Init itself raises a change; the theme is announced within the
        // next two frames, exactly once.
        Assert.Equal(0, changes);
        _app.Host.Frames(2);
        Assert.Equal(1, changes);
        _app.Root.ThemesManager.CurrentTheme.Unsubscribe(Count);
    }

    [Fact]
    public void A_bar_button_naming_login_signs_out_first_and_drops_the_data_once_login_shows()
    {
        _app.SignInNewUser();
        _app.ChangeScene(SceneName.Help);
        // Waits for the profile, since without loaded data the later check that it is dropped
        // would pass for nothing.
        _app.Host.RunUntil(() => _app.Root.UserServerDataManager.Data is not null, TimeSpan.FromSeconds(20), "the profile");
        var loader = PopupParts.Loader(0);
        var bar = _app.Root.Node.Add(new SceneChangePanel(loader, [(SceneName.Login, "Sign out", Icons.Close)]));
        _app.Root.Node.Add(loader);
        // The bar is made by hand to have a button that names Login, and gets the app's real
        // managers, so the sign-out is a real one.
        bar.Init(_app.Root.ThemesManager, _app.Scenes, _app.Root.FireBaseAuthManager, _app.Root.UserServerDataManager);
        var seen = new List<string>();
        _app.Root.FireBaseAuthManager.FirebaseUser.Subscribe(() => seen.Add("user " + (_app.Root.FireBaseAuthManager.FirebaseUser.Value is null ? "gone" : "here")));
        // Both subscriptions write to one list, so its order shows which came first, and each
        // scene entry records whether the data was still there.
        _app.Scenes.CurrentSceneName.Subscribe(() => seen.Add("scene " + _app.Scenes.CurrentSceneName.Value + (_app.Root.UserServerDataManager.Data is null ? " without data" : " with data")));

        bar.Buttons.Single().UnitTestClick();
        _app.Host.RunUntil(() => _app.Scenes.CurrentSceneName.Value == SceneName.Login && !_app.Root.LoadingPanel.Active, TimeSpan.FromSeconds(30), "login");

        Assert.Equal("user gone", seen[0]);
        // The data must outlast the switch to Login and be dropped only afterwards, so the screen
        // being left does not lose it while still shown.
        Assert.Contains("scene Login with data", seen);
        Assert.Null(_app.Root.UserServerDataManager.Data);
        Assert.False(_app.Root.FireBaseAuthManager.IsUserSignedIn);
    }
}
