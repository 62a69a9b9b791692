/*
 * Checks the design kit's ready-made controls by rendering them in a headless host and reading
 * layout, state and single pixels. Start loads the fonts, creates the theme manager and hands out
 * the page's inner node, to which the tests add their controls. A frame has to run after a control
 * is added or changed before its bounds or pixels are read. The theme starts as dark, so palette
 * colours can be compared directly until a test switches to light.
 */
using System.Numerics;

using SkiaSharp;

using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Engine.Platform;
using Tramline.Engine.Visuals;

using Xunit;

namespace Tramline.Tests.Design;

public sealed class KitTests
{
    [Fact]
    public void A_button_shades_under_the_pointer_and_pressed_dims_when_disabled_and_rings_with_the_keyboard_focus()
    {
        using var host = Start(out var page);
        var button = page.Add(Kit.PrimaryButton("Sign in"));
        var other = page.Add(Kit.SecondaryButton("Sign up"));
        host.Frame();
        // Near the left end and away from the centre, so that the pixel shows the button's surface
        // and not its caption.
        var edge = new Vector2(button.WorldBounds.Left + 20, button.WorldBounds.MidY);
        // The ring lies outside the button, so the point is moved out by the gap and half the
        // ring's thickness, to the middle of its stroke.
        var ring = new Vector2(button.WorldBounds.Left - Metrics.FocusGap - Metrics.FocusRing / 2, button.WorldBounds.MidY);

        var normal = Pixel(host, edge);
        host.MoveTo(HeadlessHost.Centre(button));
        var hovered = Pixel(host, edge);
        Assert.Equal(CursorShape.Hand, host.Platform.Cursor);
        host.Press(HeadlessHost.Centre(button));
        var pressed = Pixel(host, edge);
        host.Release(HeadlessHost.Centre(button));

        Assert.Equal(Palette.Accent, normal);
        Assert.True(Darker(hovered, normal) && Darker(pressed, hovered), $"{normal} {hovered} {pressed}");

        // Clears the focus and moves the pointer off the button, so that Tab starts afresh and
        // hover shading is out of the way.
        host.Runtime.Input.SetFocus(null);
        host.MoveTo(Vector2.Zero);
        host.Key(Key.Tab);
        Assert.Same(button, host.Runtime.Input.Focused);
        Assert.Equal(Palette.AccentInk, Pixel(host, ring));

        // With the second button disabled, the next Tab finds no other stop and the focus is on
        // the first button again.
        other.Interactable = false;
        host.Frame();
        Assert.Equal(Shades.DisabledAlpha, other.Alpha);
        host.Key(Key.Tab);
        Assert.Same(button, host.Runtime.Input.Focused);
    }

    [Fact]
    public void Switching_to_the_light_theme_recolours_texts_surfaces_and_buttons_in_place()
    {
        using var host = Start(out var page);
        var card = page.Add(Kit.Card(Kit.Body("Hello")));
        var button = page.Add(Kit.SecondaryButton("Sign up"));
        host.Frame();
        var onButton = new Vector2(button.WorldBounds.Left + 20, button.WorldBounds.MidY);

        // The nodes were built under the dark theme and are not rebuilt, so the new colours must
        // reach controls that already exist.
        ThemesManager.Instance!.ChangeTheme(ThemeType.Light);
        host.Frame();

        Assert.Equal(Light(Palette.Surface), card.Color);
        Assert.Equal(Light(Palette.Text), ((Label)card.Children[0]).Color);
        Assert.Equal(Light(Palette.Raised), Pixel(host, onButton));
        Assert.Equal(Light(Palette.Text), button.Label!.Color);
    }

    [Fact]
    public void A_long_row_title_ends_in_an_ellipsis_and_leaves_the_chevron_inside_the_row()
    {
        using var host = Start(out var page);
        // Eight repeats make 144 characters, too long for the row, which forces the title to be
        // cut.
        var row = page.Add(Kit.ListRow(Icons.Video, string.Concat(Enumerable.Repeat("A very long title ", 8)), "Caption"));
        host.Frame();

        var title = row.SelfAndDescendants().OfType<Label>().First(static l => l.Name == "Title");
        var chevron = row.SelfAndDescendants().OfType<Icon>().First(static i => i.Name == "Chevron");
        Assert.True(title.IsTruncated);
        Assert.True(title.WorldBounds.Right <= chevron.WorldBounds.Left);
        Assert.True(chevron.WorldBounds.Right <= row.WorldBounds.Right - Metrics.CardPadding + 0.5f);
    }

    [Fact]
    public void A_row_shares_its_width_and_a_header_keeps_its_actions_at_their_size()
    {
        using var host = Start(out var page);
        var left = Kit.SecondaryButton("No");
        var right = Kit.PrimaryButton("Yes, delete everything I made");
        page.Add(Kit.Row(left, right));
        var add = Kit.IconButton(Icons.Add, "Add", accent: true);
        page.Add(Kit.Header("Matches with a very long title indeed", add));
        host.Frame();

        Assert.Equal(left.Width, right.Width, 0.5);
        // The widths are equal although one caption is far longer, and together with one gap they
        // fill the page.
        Assert.Equal(page.Width, left.Width + right.Width + Metrics.Gap, 0.5);
        // The long title has to give way, so the button keeps its minimum target size and stays at
        // the right edge.
        Assert.Equal(Metrics.MinTarget, add.Width);
        Assert.Equal(page.WorldBounds.Right, add.WorldBounds.Right, 0.5);
    }

    [Fact]
    public void A_field_says_what_is_wrong_under_the_input_with_an_icon()
    {
        using var host = Start(out var page);
        var field = page.Add(Kit.Field("Email", "ann@example.com"));
        host.Frame();

        field.SetError("Enter an e-mail address.");
        host.Frame();
        Assert.Equal("Enter an e-mail address.", field.Error);
        Assert.True(host.IsShown("Enter an e-mail address."));
        // The pattern also asks for ActiveInHierarchy, so an icon that exists but is hidden does
        // not count.
        Assert.Contains(field.SelfAndDescendants(), n => n is Icon { Codepoint: Icons.Error, ActiveInHierarchy: true });

        field.SetError(null);
        host.Frame();
        Assert.Null(field.Error);
        Assert.False(host.IsShown("Enter an e-mail address."));
    }

    [Fact]
    public void A_range_keeps_its_handles_apart_and_reads_as_text()
    {
        using var host = Start(out var page);
        var (view, range) = Kit.RangeSlider("Age", minDistance: 10);
        page.Add(view);
        host.Frame();
        range.Init(0, 100, 20, 40);
        var fill = view.SelfAndDescendants().First(static n => n.Name == "Fill");

        Assert.True(host.IsShown("20-40"));
        // The fill is placed by anchors, which are fractions of its parent: 20 and 40 out of 100
        // become 0.2 and 0.4.
        Assert.Equal((0.2f, 0.4f), (fill.AnchorMin.X, fill.AnchorMax.X));
        // The first slider in tree order is the lower one. Its 35 is pulled back to 40 - 10 = 30.
        view.SelfAndDescendants().OfType<ThumbSlider>().First().Value = 35;
        host.Frame();

        Assert.Equal(30, range.MinValue);
        Assert.True(host.IsShown("30-40"));

        range.Init(0, 100, 0, 100);
        Assert.Equal((0f, 1f), (fill.AnchorMin.X, fill.AnchorMax.X));
    }

    /// <summary>
    /// Like the app, it needs fonts and themes before the first control is made. The caller
    /// disposes the returned host.
    /// </summary>
    private static HeadlessHost Start(out Node page)
    {
        AppFonts.Load();
        var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 1080, PixelHeight = 1920 });
        _ = new ThemesManager(ThemeTable.Create());
        page = host.Runtime.SceneLayer.Add(Kit.Page());
        // Replaces the outer page by its first child, so tests add to the node that lays out the
        // content, and page.Width means that node's width.
        page = page.Children[0];
        host.Advance(TimeSpan.FromSeconds(1));
        return host;
    }

    /// <summary>
    /// Takes a new snapshot on every call, so it shows the state after the latest input. Fractions
    /// of a pixel are cut off.
    /// </summary>
    private static SKColor Pixel(HeadlessHost host, Vector2 at)
    {
        using var shot = host.Snapshot();
        return shot.GetPixel((int)at.X, (int)at.Y);
    }

    /// <summary>
    /// Compares the sums of the three channels and ignores alpha, which is enough for shades of one
    /// colour.
    /// </summary>
    private static bool Darker(SKColor a, SKColor b) => a.Red + a.Green + a.Blue < b.Red + b.Green + b.Blue;

    /// <summary>
    /// Palette colours double as lookup keys for their light version. The key must be in the
    /// palette, or the lookup has no entry to read.
    /// </summary>
    private static SKColor Light(SKColor key) => Palette.Find(key)!.Light;
}
