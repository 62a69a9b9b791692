/*
 * Checks the timing of what is seen when a popup opens and closes: the dim behind it, and the
 * slide and scale animations of its content. The tests move the host's time to moments before and
 * after the expected ends and read alpha, scale and position there. Some drive a blocker or an
 * updater directly, without a popup manager.
 */
using System.Numerics;

using Tramline.Common.Popups;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Popups;

public sealed class PopupVisibilityTests
{
    [Fact]
    public void The_dim_fades_in_over_the_opening_and_out_over_the_shorter_closing()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var popup = manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        var dim = (CommonPopupBlocker)popup.Blocker!;

        Assert.Equal((0.5f, 0.4f), (popup.VisibilityUpdater.GetOpenDuration(), popup.VisibilityUpdater.GetCloseDuration()));
        host.Advance(TimeSpan.FromSeconds(0.25));
        // Half of the 0.5 seconds has passed. The range is wide, so the check asks only for a fade
        // under way, not for an exact curve.
        Assert.InRange(dim.Alpha, 0.2f, 0.6f);
        host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(0.8f, dim.Alpha);

        popup.Close(null);
        // 0.3 seconds falls inside the closing of 0.4; the 0.15 added below passes its end.
        host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.True(dim.Active);
        host.Advance(TimeSpan.FromSeconds(0.15));
        Assert.False(dim.Active);
    }

    [Fact]
    public void A_blocker_hidden_while_fading_in_starts_from_full_and_one_shown_while_fading_out_stays()
    {
        using var host = new HeadlessHost();
        var blocker = host.Runtime.OverlayLayer.Add(new CommonPopupBlocker());

        blocker.Show(0.5f);
        host.Advance(TimeSpan.FromSeconds(0.1));
        blocker.Hide(0.4f);
        // Only 0.1 of 0.5 seconds had passed, yet hiding jumps to the full 0.8 and fades out from
        // there.
        Assert.Equal(0.8f, blocker.Alpha);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(blocker.IsOnProcess);

        // Interrupts the fade-out halfway. Had its ending still run, the blocker would be inactive
        // a second later.
        blocker.Show(0.5f);
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(blocker.Active);
        Assert.Equal(0.8f, blocker.Alpha);
        Assert.False(blocker.IsOnProcess);
    }

    [Fact]
    public void The_slide_starts_far_below_and_the_scale_shrinks_before_the_fade_ends()
    {
        using var host = new HeadlessHost();
        var popup = host.Runtime.OverlayLayer.Add(new Shown());
        popup.Init(0);
        var content = popup.PopupContent;

        var slide = new SlidingPopupVisibilityUpdater();
        slide.Open(popup);
        // Open places the content at its start position at once, before the command it returns is
        // started.
        Assert.Equal(new Vector2(0, -1920), content.AnchoredPosition);

        var scale = new ScalePopupVisibilityUpdater();
        var open = scale.Open(popup);
        Assert.Equal((Vector2.Zero, 0f), (content.Scale, popup.Alpha));
        open.StartCommand();
        host.Advance(TimeSpan.FromSeconds(0.55));
        Assert.Equal((Vector2.One, 1f), (content.Scale, popup.Alpha));

        var close = scale.Close(popup);
        close.StartCommand();
        // At 0.42 seconds the scale has reached zero but the alpha has not, so the command is not
        // complete until the fade ends as well.
        host.Advance(TimeSpan.FromSeconds(0.42));
        Assert.Equal(Vector2.Zero, content.Scale);
        Assert.True(popup.Alpha > 0);
        Assert.False(close.IsComplete);
        host.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(0f, popup.Alpha);
        Assert.True(close.IsComplete);
    }

    /// <summary>
    /// The least a popup needs here; without a manager, the test adds it to the layer and calls
    /// Init itself.
    /// </summary>
    private sealed class Shown() : Popup("Shown")
    {
        protected override Node BuildContent() => new("Content");
    }
}
