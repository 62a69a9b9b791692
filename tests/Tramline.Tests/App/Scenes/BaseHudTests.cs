/*
 * Checks two services of BaseHud: reading a HUD's data as its own record type, and fading the
 * loader cover in and out. The nested Hud exposes both to the tests, which advance the clock by
 * hand to look at the cover partway through a fade and after it.
 */
using Tramline.App.Scenes;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.App.Scenes;

public sealed class BaseHudTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed record OneData(int Value) : BaseHudData;

    private sealed record OtherData : BaseHudData;

    private sealed class Hud() : BaseHud("Hud")
    {
        public static OneData? Read(BaseHudData? data) => GetHudData<OneData>(data);

        public void ShowBusy(bool shown) => SetLoaderVisibility(shown);

        public Tramline.Common.Popups.PopupBlocker Cover => Loader;
    }

    [Fact]
    public void A_huds_record_is_its_own_type_none_stays_none_and_another_type_is_an_error()
    {
        // Records compare by value, so a separate instance with the same number is equal.
        Assert.Equal(new OneData(3), Hud.Read(new OneData(3)));
        Assert.Null(Hud.Read(null));
        Assert.Throws<InvalidCastException>(() => Hud.Read(new OtherData()));
    }

    [Fact]
    public void The_loader_shows_over_0_3_seconds_and_hides_over_0_2_the_last_call_winning()
    {
        var log = new Tramline.Tests.Support.LogRecorder(_host.Runtime);
        var hud = _host.Runtime.SceneLayer.Add(new Hud());
        hud.Init(new OneData(1));
        hud.DebugLogUtil.Log("ready");
        Assert.Contains("Hud -> ready", log.Messages);

        hud.ShowBusy(true);
        _host.Advance(TimeSpan.FromSeconds(0.15));
        Assert.True(hud.Cover.Active);
        // Halfway through the 0.3 second fade the alpha must lie strictly between 0 and its final
        // 0.92.
        Assert.True(hud.Cover.Alpha is > 0 and < 0.92f);
        _host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(0.92f, hud.Cover.Alpha, 3);

        // Hide and show follow each other with no time between. A hide that was still running
        // would switch the cover off after 0.2 seconds, well within the wait of 0.4.
        hud.ShowBusy(false);
        hud.ShowBusy(true);
        _host.Advance(TimeSpan.FromSeconds(0.4));
        Assert.True(hud.Cover.Active);

        hud.ShowBusy(false);
        _host.Advance(TimeSpan.FromSeconds(0.25));
        Assert.False(hud.Cover.Active);
    }
}
