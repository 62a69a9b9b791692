/*
 * Checks that themed nodes get their colours from a table that maps a key colour to a shown colour
 * for each theme. A node's starting colour serves as its key: ThemeImage, ThemeFont and
 * ThemeGradient look it up when the node is first shown or when ThemesManager changes the theme.
 * The host comes before the manager, and a frame must run after nodes are added if a test relies
 * on them having registered. The chosen theme is also stored in CommonPlayerPrefs, from which a
 * later manager reads it.
 */
using SkiaSharp;

using Tramline.Common.Persistence;
using Tramline.Common.Themes;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Themes;

public sealed class ThemesManagerTests
{
    /// <summary>
    /// Ground and Ink are both the dark colours and the keys of the table. LightGround and LightInk
    /// are only values, so looking one of them up counts as a missing key.
    /// </summary>
    private static readonly SKColor Ground = new(0x0B, 0x12, 0x20);
    private static readonly SKColor Ink = new(0xF2, 0xF5, 0xFA);
    private static readonly SKColor LightGround = new(0xF4, 0xF6, 0xFA);
    private static readonly SKColor LightInk = new(0x10, 0x18, 0x28);
    private static readonly SKColor Red = new(255, 0, 0);

    /// <summary>Dark maps each key to itself, light to the light value; the gradient pair by its first key.</summary>
    private static ThemesHolderDataContainer Table() => new(
        [
            new ThemesHolderData(ThemeType.Dark, "Inter", [new(Ground, Ground), new(Ink, Ink)], [new(new(Ground, Ground), new(Ink, Ink))]),
            new ThemesHolderData(ThemeType.Light, "Inter", [new(Ground, LightGround), new(Ink, LightInk)], [new(new(Ground, LightGround), new(Ink, LightInk))]),
        ],
        [ThemeType.Dark, ThemeType.Light]);

    [Fact]
    public void Lookups_match_red_green_and_blue_take_the_first_entry_and_show_red_for_a_missing_key()
    {
        var translucentValue = new SKColor(1, 2, 3, 128);
        var holder = new ThemesHolderData(ThemeType.Dark, "Inter",
            [new(Ground, translucentValue), new(Ground, Ink), new(Ink, LightInk)],
            [new(new(Ink, Ground), new(Ground, Ink))]);

        // The key's alpha of 40 is ignored in the match, while the value keeps its own alpha of
        // 128. Ground is listed twice and the earlier entry wins.
        Assert.Equal(translucentValue, holder.GetImageColor(Ground.WithAlpha(40)));
        Assert.Equal(LightInk, holder.GetImageColor(Ink));
        Assert.Equal(Red, holder.GetImageColor(new SKColor(9, 9, 9)));
        Assert.Equal((Ground, Ink), holder.GetGradientColors(Ink));
        // Ground is only the second colour of the pair's key, and a gradient is found by the
        // first, so this is a miss and gives red twice.
        Assert.Equal((Red, Red), holder.GetGradientColors(Ground));
    }

    [Fact]
    public void Changing_the_theme_recolours_every_themed_node_also_inactive_ones_and_back()
    {
        using var host = new HeadlessHost();
        var themes = new ThemesManager(Table());
        var page = host.Runtime.SceneLayer.Add(new Panel(Ground));
        page.AddBehaviour(new ThemeImage());
        // The label is inactive from the start, yet it must already follow the change before it is
        // ever shown.
        var hidden = page.Add(new Label("hidden") { Color = Ink, Active = false });
        hidden.AddBehaviour(new ThemeFont());
        var gradient = page.Add(new Gradient { Color1 = Ground, Color2 = Ink });
        gradient.AddBehaviour(new ThemeGradient());
        host.Frame();

        themes.ChangeTheme(ThemeType.Light);
        Assert.Equal(LightGround, page.Color);
        Assert.Equal(LightInk, hidden.Color);
        Assert.Equal((LightGround, LightInk), (gradient.Color1, gradient.Color2));

        hidden.Active = true;
        host.Frame();
        // Showing the label must not take its present colour as a new key: LightInk is not in the
        // table and would come out red.
        Assert.Equal(LightInk, hidden.Color);

        themes.ChangeTheme(ThemeType.Dark);
        // The way back to dark works only because the items still hold their first keys, Ground
        // and Ink, and do not look up the light colours now on the nodes.
        Assert.Equal((Ground, Ink), (page.Color, hidden.Color));
    }

    [Fact]
    public void A_node_made_later_takes_the_current_theme_when_first_shown_and_a_referral_takes_its_owners_settings()
    {
        using var host = new HeadlessHost();
        var themes = new ThemesManager(Table());
        themes.ChangeTheme(ThemeType.Light);

        var owner = new Panel(Ground);
        var ownerItem = owner.AddBehaviour(new ThemeImage());
        var follower = owner.Add(new Panel(Ink));
        // The follower's own key, Ink, would give LightInk. As a referral it uses the owner's key,
        // Ground, and so ends on LightGround.
        ownerItem.Referrals = [follower.AddBehaviour(new ThemeImage())];
        host.Runtime.SceneLayer.Add(owner);
        host.Frame();

        Assert.Equal(LightGround, owner.Color);
        Assert.Equal(LightGround, follower.Color);
    }

    [Fact]
    public void The_choice_is_stored_as_its_number_and_a_new_manager_starts_from_it()
    {
        using var host = new HeadlessHost();
        var themes = new ThemesManager(Table());
        Assert.Equal(ThemeType.Dark, themes.CurrentTheme.Value);

        themes.ChangeTheme(ThemeType.Light);
        // The stored text is polled for while the host runs, since the test does not count on it
        // being there as soon as ChangeTheme returns.
        host.RunUntil(() => CommonPlayerPrefs.GetString("ThemesDataManager", "") == "{\"ThemeType\":1}");

        var next = new ThemesManager(Table());
        Assert.Same(next, ThemesManager.Instance);
        Assert.Equal(ThemeType.Light, next.CurrentTheme.Value);
        var page = host.Runtime.SceneLayer.Add(new Panel(Ground));
        page.AddBehaviour(new ThemeImage());
        // Without an argument the current theme is applied again, which colours the new page at
        // once, with no frame in between.
        next.ChangeTheme();
        Assert.Equal(LightGround, page.Color);

        next.ChangeTheme(ThemeType.Dark);
        // Dark has the number 0 and is still written out, not omitted as a default.
        host.RunUntil(() => CommonPlayerPrefs.GetString("ThemesDataManager", "") == "{\"ThemeType\":0}");
    }

    [Fact]
    public void Every_change_is_logged_once_and_notifies_also_when_the_theme_stays()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var themes = new ThemesManager(Table());
        var page = host.Runtime.SceneLayer.Add(new Panel(Ground) { Name = "Page" });
        page.AddBehaviour(new ThemeImage());
        for (var i = 0; i < 50; i++)
            page.Add(new Label("row " + i) { Color = Ink }).AddBehaviour(new ThemeFont());
        host.Frame();
        var notified = 0;
        themes.CurrentTheme.Subscribe(() => notified++);

        themes.ChangeTheme(ThemeType.Dark);
        themes.ChangeTheme(ThemeType.Dark);

        // Subscribing does not call the listener by itself, or the count would be 3. The two
        // changes notify although Dark was already the theme. In the log lines below, 51 is the
        // page plus its 50 labels.
        Assert.Equal(2, notified);
        // One line a change, however many elements it recolours.
        Assert.Equal(["ThemesManager -> Change theme to Dark (51 elements)", "ThemesManager -> Change theme to Dark (51 elements)"],
            log.Messages.Where(static m => m.StartsWith("ThemesManager", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_destroyed_node_stops_listening()
    {
        using var host = new HeadlessHost();
        var themes = new ThemesManager(Table());
        var page = host.Runtime.SceneLayer.Add(new Panel(Ground));
        var item = page.AddBehaviour(new ThemeImage());
        host.Frame();

        page.Destroy();
        themes.ChangeTheme(ThemeType.Light);

        Assert.Equal(Ground, page.Color);
        // The item keeps the key it took from the panel even after its node is destroyed.
        Assert.True(item.IDData is ThemeImageIDData { Color: var key } && key == Ground);
    }

    [Fact]
    public void A_two_state_button_takes_the_first_colours_when_on_and_the_last_when_off()
    {
        using var host = new HeadlessHost();
        var themes = new ThemesManager(Table());
        themes.ChangeTheme(ThemeType.Light);
        var button = host.Runtime.SceneLayer.Add(new Tramline.Common.Buttons.CommonButton());
        var background = button.Add(new Panel());
        var text = button.Add(new Label("On"));
        // The colours given here are keys as well and pass through the current theme. On takes the
        // first of a list and off the last, so the single entry in CenterColors serves both states
        // and the text stays LightInk.
        var look = button.AddBehaviour(new CustomColorButton
        {
            BackgroundImages = [background],
            BackgroundColors = [Ink, Ground],
            Texts = [text],
            CenterColors = [Ink],
        });

        look.SetState(true);
        Assert.Equal((LightInk, LightInk), (background.Color, text.Color));
        look.SetState(false);
        Assert.Equal((LightGround, LightInk), (background.Color, text.Color));
    }

    [Fact]
    public void A_theme_button_switches_to_its_own_theme()
    {
        using var host = new HeadlessHost();
        var themes = new ThemesManager(Table());
        var button = host.Runtime.SceneLayer.Add(new Tramline.Engine.Controls.Button());
        // Pressing the button would throw if this listener were still attached, so setting up the
        // theme button has to clear the earlier ones.
        button.Clicked += () => throw new InvalidOperationException("an old listener");
        button.AddBehaviour(new ThemeChangeButton(ThemeType.Light)).Init(themes);

        button.Press();

        Assert.Equal(ThemeType.Light, themes.CurrentTheme.Value);
    }

    /// <summary>
    /// Gives ThemeGradient a node to tint; it just holds the two colours for the test to read.
    /// </summary>
    private sealed class Gradient : Node, IGradientTinted
    {
        public SKColor Color1 { get; set; }

        public SKColor Color2 { get; set; }
    }
}
