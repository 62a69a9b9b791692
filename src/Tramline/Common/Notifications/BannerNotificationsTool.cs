using System.Collections;
using System.Numerics;

using Tramline.Engine;

namespace Tramline.Common.Notifications;

/// <summary>Shows notifications as banners at the top of the window, for systems without a notification service.</summary>
public sealed class BannerNotificationsTool : NotificationsTool
{
    private readonly List<NotificationBanner> _shown = [];

    /// <summary>How long a banner stays unless clicked away.</summary>
    public TimeSpan ShowTime { get; init; } = TimeSpan.FromSeconds(5);

    public override bool IsNotificationRegistered() => true;

    public override IEnumerator RequestAuthorization()
    {
        yield return null;
    }

    protected override void Show(NotificationData notificationData)
    {
        var runtime = Runtime.Current;
        var banner = new NotificationBanner(notificationData.Title, notificationData.Message);
        banner.Clicked += () =>
        {
            LastOpenedData = notificationData.Title;
            Remove(banner);
        };
        _shown.Add(banner);
        runtime.OverlayLayer.Add(banner);
        Stack();
        _ = HideLater(runtime, banner);
    }

    protected override void WithdrawShown()
    {
        foreach (var banner in _shown.ToArray())
            Remove(banner);
    }

    private async Task HideLater(Runtime runtime, NotificationBanner banner)
    {
        await runtime.Delay(ShowTime);
        Remove(banner);
    }

    private void Remove(NotificationBanner banner)
    {
        if (!_shown.Remove(banner))
            return;
        banner.Destroy();
        Stack();
    }

    /// <summary>One banner below the other, oldest on top, so that none hides another.</summary>
    private void Stack()
    {
        for (var i = 0; i < _shown.Count; i++)
            _shown[i].AnchoredPosition = new Vector2(0, -NotificationBanner.Margin - (i * (NotificationBanner.BannerHeight + NotificationBanner.Gap)));
    }
}
