/*
 * Exercises the scene loaded as "kit": its theme switch, dialog, sheet and list states. Each test
 * gets a loaded host from Start, scrolls to what it needs with Reveal, clicks by visible text and
 * lets time pass before checking the result. AssertAllIn walks the scene's nodes and compares each
 * themed colour with its palette role.
 */
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.DevTools.Scenes;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Visuals;

using Xunit;

namespace Tramline.DevTools.Tests.Scenes;

public sealed class KitSceneTests
{
    [Fact]
    public void The_theme_switch_recolours_every_themed_node_of_the_scene_to_its_role()
    {
        using var host = Start();

        host.Click("Light");
        host.Frames(2);
        AssertAllIn(host, static r => r.Light);
        Assert.Equal(ThemeType.Light, ThemesManager.Instance!.CurrentTheme.Value);

        host.Advance(TimeSpan.FromSeconds(0.5));
        host.Click("Dark");
        host.Frames(2);
        AssertAllIn(host, static r => r.Dark);
    }

    [Fact]
    public void The_dialog_opens_from_its_button_and_Escape_does_what_its_cancel_button_does()
    {
        using var host = Start();
        Reveal(host, "Open a dialog");

        host.Click("Open a dialog");
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(host.IsShown("Keep this clip?"));
        // Focus must land on a button of the dialog, whichever of the two comes first; null or any
        // other node fails the pattern.
        host.Key(Key.Tab);
        Assert.True(host.Runtime.Input.Focused is KitButton { Text: "Cancel" or "Keep" });

        host.Key(Key.Escape);
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(host.IsShown("Keep this clip?"));
        Assert.True(host.IsShown("Nothing changed"));
    }

    [Fact]
    public void A_choice_rises_as_a_sheet_and_a_tap_on_the_dim_closes_it()
    {
        using var host = Start();
        Reveal(host, "Open a sheet");

        host.Click("Open a sheet");
        host.Advance(TimeSpan.FromSeconds(0.5));
        var row = host.Find("Choose a file");
        // Y grows downwards, so a bottom edge past half the canvas height, 960 of 1920, puts the
        // row in the lower half. The tap at y 100 below therefore lands on the dim above the
        // sheet.
        Assert.True(row.WorldBounds.Bottom > host.Runtime.Screen.CanvasSize.Height / 2);
        // The node is kept for the second opening, which has to show this same instance again for
        // the row lookup to succeed.
        var sheet = host.FindNode<KitSheetPopup>();
        host.Click(new System.Numerics.Vector2(540, 100));
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(sheet.Active);

        host.Click("Open a sheet");
        host.Advance(TimeSpan.FromSeconds(0.5));
        // The text may also stand elsewhere in the tree, so only a match inside the sheet counts;
        // Last throws if there is none.
        host.Click(host.FindAll("Import a link").Last(n => n.IsDescendantOf(sheet)));
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(sheet.Active);
        Assert.Contains(host.Runtime.OverlayLayer.SelfAndDescendants(), n => n is Label { Text: "Import a link" });
    }

    [Fact]
    public void The_list_shows_each_state_and_a_retry_brings_the_list_back()
    {
        using var host = Start();
        var states = host.FindNode<ListStateView>();
        Reveal(host, "Error");

        host.Click("Empty");
        Assert.Equal(ListState.Empty, states.State);
        Assert.True(host.IsShown("Record a match or bring one in."));
        host.Advance(TimeSpan.FromSeconds(0.5));
        host.Click("Error");
        Assert.True(host.IsShown("The server did not answer. Check your connection."));
        host.Advance(TimeSpan.FromSeconds(0.5));
        Reveal(host, "Try again");
        host.Click("Try again");
        // A retry goes to Loading at once and reaches Content only after some time, here within
        // 1.2 seconds.
        Assert.Equal(ListState.Loading, states.State);
        host.Advance(TimeSpan.FromSeconds(1.2));
        Assert.Equal(ListState.Content, states.State);
    }

    private static HeadlessHost Start()
    {
        AppFonts.Load();
        var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 1080, PixelHeight = 1920 });
        TestScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.Load("kit");
        host.Advance(TimeSpan.FromSeconds(1));
        return host;
    }

    /// <summary>
    /// Scrolls the text into view with 400 units to spare, then runs two frames so that the new
    /// position holds before a click. The text must already exist in the tree.
    /// </summary>
    private static void Reveal(HeadlessHost host, string text)
    {
        host.FindNode<ScrollView>().Reveal(host.Find(text), margin: 400);
        host.Frames(2);
    }

    /// <summary>
    /// The value function picks the light or dark colour of a role. Mismatches are gathered first,
    /// so a failure names all wrong nodes together.
    /// </summary>
    private static void AssertAllIn(HeadlessHost host, Func<ColorRole, SkiaSharp.SKColor> value)
    {
        var scene = host.FindNode<KitScene>();
        var wrong = new List<string>();
        foreach (var node in scene.SelfAndDescendants())
        {
            var item = node.GetBehaviour<ThemeItem>();
            // Nodes without a theme item, with a ThemeFollower or without a tint have no colour of
            // their own to compare.
            if (item is null or ThemeFollower || node is not ITinted tinted)
                continue;
            var key = item.IDData switch
            {
                ThemeImageIDData image => image.Color,
                ThemeFontIDData font => font.Color,
                _ => (SkiaSharp.SKColor?)null,
            };
            if (key is null)
                continue;
            // The item's colour serves as a key to its role, not as the expected colour. A key
            // that belongs to no role counts as wrong too.
            var role = Palette.Find(key.Value);
            if (role is null || tinted.Color != value(role))
                wrong.Add($"{node.Name}: {tinted.Color}");
        }
        Assert.Empty(wrong);
    }
}
