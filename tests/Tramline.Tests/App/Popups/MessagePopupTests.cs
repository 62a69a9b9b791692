/*
 * Checks the message popup and the privacy popup through a real popup manager on a headless host.
 * The constructor registers both templates, which must be in place before ShowPopup is asked for
 * either type, and gives the manager a stretched overlay node to work in. Tests move the clock by
 * hand to tell apart popups that are opening, resting, fading and gone. They cover closing,
 * callbacks, the Escape key, stacking and links.
 */
using Tramline.App.Popups;
using Tramline.App.Web;
using Tramline.Common.Popups;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.App.Popups;

public sealed class MessagePopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PopupManager _popups;

    public MessagePopupTests()
    {
        PopupManager.RegisterTemplate(_host.Runtime.Templates, static () => new MessagePopup());
        PopupManager.RegisterTemplate(_host.Runtime.Templates, static () => new PrivacyPolicePopup(new Website(new Uri("http://127.0.0.1:9/"))));
        var layer = _host.Runtime.OverlayLayer.Add(new Node("Popups"));
        layer.Stretch();
        _popups = new PopupManager(layer);
        _popups.Init(null);
    }

    public void Dispose() => _host.Dispose();

    private Popup Show(string text, Action? callback) => _popups.ShowPopup(typeof(MessagePopup), new MessagePopupData(text, callback), isModal: true);

    [Fact]
    public void A_failure_stays_until_it_is_closed_a_confirmation_closes_itself_and_each_runs_its_callback_once()
    {
        var confirmed = 0;
        // Both messages are shown in the same way apart from text and callback, so the text is
        // what makes this one close within 3 seconds while the other is still open after 30.
        var confirmation = Show("Success", () => confirmed++);
        _host.Advance(TimeSpan.FromSeconds(3));
        Assert.False(confirmation.Active);
        Assert.Equal(1, confirmed);

        var calls = 0;
        var popup = Show("Your profile could not be saved.", () => calls++);
        _host.Advance(TimeSpan.FromSeconds(30));
        Assert.True(popup.IsOpen);
        Assert.True(_host.IsShown("Your profile could not be saved."));
        Assert.Equal(0, calls);

        _host.Click("Close");
        _host.Advance(TimeSpan.FromSeconds(1));

        Assert.False(popup.Active);
        Assert.Equal(1, calls);
        // The extra wait would reveal a callback that runs a second time after the popup has gone.
        _host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Escape_closes_only_the_topmost_message_also_when_pressed_again_while_it_fades()
    {
        var backs = 0;
        var screen = _host.Runtime.SceneLayer.Add(new Node("Screen"));
        // Stands for the screen beneath the popups and counts every Escape that gets through to
        // it.
        using var back = _host.Runtime.Input.PushBackAction(screen, () => backs++);
        var first = Show("One", null);
        _host.Advance(TimeSpan.FromSeconds(0.5));
        var second = Show("Two", null);
        _host.Advance(TimeSpan.FromSeconds(1));

        // No time passes between the two presses, so the second arrives while the top message is
        // fading. It must be swallowed: neither the first message nor the screen may react.
        _host.Key(Tramline.Engine.Input.Key.Escape);
        _host.Key(Tramline.Engine.Input.Key.Escape);
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.False(second.Active);
        Assert.True(first.IsOpen);
        Assert.Equal(0, backs);

        _host.Key(Tramline.Engine.Input.Key.Escape);
        // The same check for the last popup: 0.05 seconds into its fade it still keeps Escape from
        // the screen.
        _host.Advance(TimeSpan.FromSeconds(0.05));
        _host.Key(Tramline.Engine.Input.Key.Escape);
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.False(first.Active);
        Assert.Equal(0, backs);

        // With no popup left, Escape is the screen's back again.
        _host.Key(Tramline.Engine.Input.Key.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_message_shown_over_another_popup_opens_at_once_as_its_modal_child()
    {
        var privacy = _popups.ShowPopup(typeof(PrivacyPolicePopup), new PrivacyPolicePopupData(_ => { }), isModal: false);
        _host.Advance(TimeSpan.FromSeconds(1));

        // The privacy popup is still open, so this message becomes its modal child instead of
        // waiting for it to close.
        var message = Show("Over it", null);
        _host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Same(message, privacy.ModalPopup);
        Assert.True(message.IsOpen);
        _host.Click("Close");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(privacy.IsOpen);
        // Closing the child also clears the link, while the parent stays open.
        Assert.Null(privacy.ModalPopup);
    }

    [Fact]
    public void The_privacy_popup_accepts_once_and_shows_an_address_that_no_browser_took()
    {
        var answers = new List<bool>();
        var popup = _popups.ShowPopup(typeof(PrivacyPolicePopup), new PrivacyPolicePopupData(answers.Add), isModal: false);
        _host.Advance(TimeSpan.FromSeconds(1));

        _host.Click("Privacy policy");
        Assert.Equal(["http://127.0.0.1:9/privacy"], _host.Platform.OpenedUrls);
        // As long as the browser takes the address, the popup doesn't show it.
        Assert.False(_host.IsShown("http://127.0.0.1:9/privacy"));

        // From here on the platform refuses to open addresses, so the popup has to show the
        // address as text and stay open.
        _host.Platform.CanOpenUrls = false;
        _host.Advance(TimeSpan.FromSeconds(0.5));
        _host.Click("Terms of service");
        Assert.True(_host.IsShown("http://127.0.0.1:9/conditions"));
        Assert.True(popup.IsOpen);

        _host.Advance(TimeSpan.FromSeconds(0.5));
        _host.Click("Accept");
        _host.Advance(TimeSpan.FromSeconds(1));
        // A single entry proves that the callback ran once, and with true.
        Assert.Equal([true], answers);
        Assert.False(popup.Active);
    }
}
