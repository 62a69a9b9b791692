using System.Collections;
using System.Numerics;

using Tramline.Design.Controls;
using Tramline.Engine;
using Tramline.Engine.Animation;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;
using Tramline.Engine.Visuals;

namespace Tramline.Design;

public enum BannerKind
{
    Info,
    Good,
    Bad,
}

/// <summary>Feedback: spinners, progress bars, banners and toasts.</summary>
public static partial class Kit
{
    /// <summary>How long a toast stays, in seconds.</summary>
    public const float ToastSeconds = 3;

    public static Spinner Spinner(float size = 72) => new Spinner(size) { Name = "Spinner" }.Tint(Palette.AccentInk);

    public static KitProgressBar ProgressBar(float value = 0) => new(value) { Name = "Progress" };

    /// <summary>
    /// A message in the flow of a page, such as "You are offline", with an icon whose meaning the words repeat,
    /// and an optional action.
    /// </summary>
    public static Panel Banner(string text, BannerKind kind = BannerKind.Info, KitButton? action = null)
    {
        var banner = new Panel { Name = "Banner", CornerRadius = Metrics.CardCorner }.Tint(Palette.Raised);
        banner.Layout = new FlexRowLayout { Padding = new Padding(Metrics.CardPadding, 24), Spacing = Metrics.Gap };
        banner.Size = new SizeRule { MinHeight = Metrics.MinTarget, FitHeight = true };
        var (icon, role) = kind switch
        {
            BannerKind.Good => (Icons.Done, Palette.Good),
            BannerKind.Bad => (Icons.Warning, Palette.Bad),
            _ => (Icons.Info, Palette.AccentInk),
        };
        banner.Add(new Icon(icon, Metrics.Icon) { Name = "Icon" }.Tint(role));
        var label = banner.Add(Text(text, TypeScale.Body, Palette.Text));
        label.Size = SizeRule.Flexible();
        if (action is not null)
            banner.Add(action);
        return banner;
    }

    /// <summary>A short note in a capsule, in the inverse of the page's colours.</summary>
    public static Panel Toast(string text)
    {
        var toast = new Panel { Name = "Toast", Capsule = true }.Tint(Palette.Text);
        toast.Layout = new FlexRowLayout { Padding = new Padding(Metrics.PageMargin, 30), MainAlign = Align.Center };
        toast.Size = SizeRule.FitHeightOnly;
        toast.Add(Text(text, TypeScale.Body with { MaxLines = 2, Align = Engine.Text.TextAlign.Center }, Palette.Background));
        return toast;
    }

    /// <summary>Shows a toast above the bottom bar for a few seconds, over everything; a new toast replaces the last.</summary>
    public static Panel ShowToast(Runtime runtime, string text)
    {
        foreach (var old in runtime.OverlayLayer.Children.Where(static c => c.Name == "Toast host").ToArray())
            old.Destroy();
        var host = runtime.OverlayLayer.Add(new Node("Toast host")
        {
            Layout = new StackLayout { CrossAlign = Align.Center, Padding = new Padding(Metrics.PageMargin, 0) },
            Size = SizeRule.FitHeightOnly,
        });
        host.Anchor(Vector2.Zero, Vector2.UnitX, new Vector2(0.5f, 0));
        host.SizeDelta = Vector2.Zero;
        host.AnchoredPosition = new Vector2(0, Metrics.BottomBarHeight + Metrics.Gap);
        var toast = host.Add(Toast(text));
        toast.Size = toast.Size with { MaxWidth = Metrics.DialogMaxWidth };
        host.Alpha = 0;
        runtime.Routines.Start(ToastLife(runtime, host), host);
        return toast;
    }

    private static IEnumerator ToastLife(Runtime runtime, Node host)
    {
        runtime.Tweens.Play(new Tween<float>(() => host.Alpha, a => host.Alpha = a, 1, float.Lerp) { Duration = 0.2f, Target = host });
        yield return Wait.RealSeconds(ToastSeconds);
        var fade = runtime.Tweens.Play(new Tween<float>(() => host.Alpha, a => host.Alpha = a, 0, float.Lerp) { Duration = 0.3f, Target = host });
        yield return Wait.Until(() => fade.IsComplete || host.IsDestroyed);
        host.Destroy();
    }
}
