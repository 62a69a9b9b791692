using Tramline.Common.Themes;

namespace Tramline.Design;

/// <summary>The theme table of the app, made from the palette: each role's dark colour is its key.</summary>
public static class ThemeTable
{
    public const string Font = "Inter";

    public static ThemesHolderDataContainer Create() => new(
        [Holder(ThemeType.Dark, static r => r.Dark), Holder(ThemeType.Light, static r => r.Light)],
        [ThemeType.Dark, ThemeType.Light]);

    private static ThemesHolderData Holder(ThemeType type, Func<ColorRole, SkiaSharp.SKColor> value) => new(
        type,
        Font,
        [.. Palette.Roles.Select(r => new ThemeColorImageItemData(r.Key, value(r)))],
        [.. Palette.Gradients.Select(g => new ThemGradientHolder(
            new ThemeColorImageItemData(g.From.Key, value(g.From)),
            new ThemeColorImageItemData(g.To.Key, value(g.To))))]);
}
