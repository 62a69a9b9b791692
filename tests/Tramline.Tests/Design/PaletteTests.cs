/*
 * Checks the palette in both themes, and that the icon font covers the app's icons. Palette
 * members are keys, not final colours: GetImageColor turns a key into the theme's colour, so each
 * contrast is measured on the looked-up values. The private helpers at the end compute the ratio,
 * from channel to luminance to contrast. The tests share no state and build their own theme table.
 */
using System.Reflection;

using SkiaSharp;

using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Text;

using Xunit;

namespace Tramline.Tests.Design;

public sealed class PaletteTests
{
    public static TheoryData<ThemeType> Themes => [ThemeType.Dark, ThemeType.Light];

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_text_colour_reads_at_4_5_to_1_on_the_three_grounds(ThemeType theme)
    {
        var table = ThemeTable.Create().GetThemesHolderData(theme)!;
        SKColor[] grounds = [Palette.Background, Palette.Surface, Palette.Raised];
        SKColor[] texts = [Palette.Text, Palette.MutedText, Palette.AccentInk, Palette.Good, Palette.Bad];
        // Failing pairs are collected first, so one run reports them all with their ratios instead
        // of stopping at the first.
        var failures = (
            from text in texts
            from ground in grounds
            let ratio = Contrast(table.GetImageColor(text), table.GetImageColor(ground))
            where ratio < 4.5
            select $"{Palette.Find(text)!.Name} on {Palette.Find(ground)!.Name}: {ratio:0.00}").ToList();

        Assert.Empty(failures);
        Assert.True(Contrast(table.GetImageColor(Palette.OnAccent), table.GetImageColor(Palette.Accent)) >= 4.5);
        Assert.True(Contrast(table.GetImageColor(Palette.Background), table.GetImageColor(Palette.Text)) >= 4.5, "toast");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_checked_match_day_stands_out_from_its_card_at_3_to_1(ThemeType theme)
    {
        var table = ThemeTable.Create().GetThemesHolderData(theme)!;
        var style = Tramline.Screens.Profile.About.MatchDayButton.Available;
        var card = table.GetImageColor(Palette.Surface);
        // The better of fill and outline counts, so a weak fill passes if its outline is strong. A
        // null one is skipped, but the ink check below needs a fill.
        var edge = new[] { style.Fill, style.Outline }.Where(static c => c is not null).Max(c => Contrast(table.GetImageColor(c!.Value), card));

        Assert.True(edge >= 3, $"{edge:0.00}");
        Assert.True(Contrast(table.GetImageColor(style.Ink), table.GetImageColor(style.Fill!.Value)) >= 3);
    }

    [Fact]
    public void No_two_roles_share_a_key_and_each_theme_maps_every_role()
    {
        // Alpha is left out of the comparison, so keys that differ only in alpha count as
        // duplicates.
        var keys = Palette.Roles.Select(static r => (r.Key.Red, r.Key.Green, r.Key.Blue)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());

        var container = ThemeTable.Create();
        foreach (var role in Palette.Roles)
        {
            Assert.Equal(role.Dark, container.GetThemesHolderData(ThemeType.Dark)!.GetImageColor(role.Key));
            Assert.Equal(role.Light, container.GetThemesHolderData(ThemeType.Light)!.GetImageColor(role.Key));
        }
        Assert.Equal([ThemeType.Dark, ThemeType.Light], container.ActiveThemTypes);
    }

    [Fact]
    public void Every_icon_of_the_app_is_in_the_icon_font()
    {
        AppFonts.Load();
        var icons = typeof(Icons).GetFields(BindingFlags.Public | BindingFlags.Static).Where(static f => f.IsLiteral).ToList();

        Assert.NotEmpty(icons);
        Assert.All(icons, f => Assert.True(Fonts.Has(Fonts.Icons!, (int)f.GetRawConstantValue()!), f.Name));
    }

    /// <summary>The contrast ratio of two opaque colours, from their relative luminance.</summary>
    private static double Contrast(SKColor a, SKColor b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The order of the arguments does not matter. Black and white give 1.05 / 0.05 = 21, and
        // equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(SKColor c) =>
        0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);

    private static double Linear(byte channel)
    {
        var v = channel / 255.0;
        // Undoes the sRGB curve. Channels up to 10 (10 / 255 = 0.039) take the straight part, and
        // 255 gives 1.
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
