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
    public void A_message_closes_itself_after_two_seconds_and_then_runs_its_callback_once()
    {
        var calls = 0;
        var popup = Show("Saved", () => calls++);
        _host.Advance(TimeSpan.FromSeconds(1.5));
        Assert.True(popup.IsOpen);
        Assert.True(_host.IsShown("Saved"));
        Assert.Equal(0, calls);

        _host.Advance(TimeSpan.FromSeconds(1.5));

        Assert.False(popup.Active);
        Assert.Equal(1, calls);
        _host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Closing_at_one_second_closes_once_and_the_old_timer_leaves_the_next_opening_alone()
    {
        var calls = new List<string>();
        var first = Show("First", () => calls.Add("first"));
        _host.Advance(TimeSpan.FromSeconds(1));
        _host.Click("Close");
        _host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.False(first.Active);

        // The same cached popup opens again before the first opening's two seconds are up.
        var second = Show("Second", () => calls.Add("second"));
        Assert.Same(first, second);
        _host.Advance(TimeSpan.FromSeconds(1.2));
        Assert.True(second.IsOpen);

        _host.Advance(TimeSpan.FromSeconds(1.5));
        Assert.False(second.Active);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void A_message_shown_over_another_popup_opens_at_once_as_its_modal_child()
    {
        var privacy = _popups.ShowPopup(typeof(PrivacyPolicePopup), new PrivacyPolicePopupData(_ => { }), isModal: false);
        _host.Advance(TimeSpan.FromSeconds(1));

        var message = Show("Over it", null);
        _host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Same(message, privacy.ModalPopup);
        Assert.True(message.IsOpen);
        _host.Advance(TimeSpan.FromSeconds(2));
        Assert.True(privacy.IsOpen);
        Assert.Null(privacy.ModalPopup);
    }

    [Fact]
    public void Two_quick_messages_each_close_after_their_own_two_seconds()
    {
        var first = Show("One", null);
        _host.Advance(TimeSpan.FromSeconds(0.5));
        var second = Show("Two", null);
        Assert.NotSame(first, second);

        _host.Advance(TimeSpan.FromSeconds(1.8));
        Assert.True(second.IsOpen);
        Assert.False(first.IsOpen);

        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.False(second.IsOpen);
    }

    [Fact]
    public void The_privacy_popup_accepts_once_and_shows_an_address_that_no_browser_took()
    {
        var answers = new List<bool>();
        var popup = _popups.ShowPopup(typeof(PrivacyPolicePopup), new PrivacyPolicePopupData(answers.Add), isModal: false);
        _host.Advance(TimeSpan.FromSeconds(1));

        _host.Click("Privacy policy");
        Assert.Equal(["http://127.0.0.1:9/privacy"], _host.Platform.OpenedUrls);
        Assert.False(_host.IsShown("http://127.0.0.1:9/privacy"));

        _host.Platform.CanOpenUrls = false;
        _host.Advance(TimeSpan.FromSeconds(0.5));
        _host.Click("Terms of service");
        Assert.True(_host.IsShown("http://127.0.0.1:9/conditions"));
        Assert.True(popup.IsOpen);

        _host.Advance(TimeSpan.FromSeconds(0.5));
        _host.Click("Accept");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal([true], answers);
        Assert.False(popup.Active);
    }
}
