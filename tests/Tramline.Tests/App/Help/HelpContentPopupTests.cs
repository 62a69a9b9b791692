/*
 * Checks the help popup, a carousel of video pages with arrows and dots, using scripted videos in
 * place of real ones. The constructor fills the table of clips and registers the popup's template
 * with the factory, after which Open shows a set through the popup manager and waits for it to
 * settle. Press clicks a named button with a wait on either side. Further tests cover a single
 * video page, the ready-made help sets, and the conversion of a set to its stored form and back.
 */
using System.Numerics;

using Tramline.App.Help;
using Tramline.Common.Popups;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.App.Help;

public sealed class HelpContentPopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedVideoPlayerFactory _videos;
    private readonly PopupManager _popups;

    public HelpContentPopupTests()
    {
        AppFonts.Load();
        _videos = new ScriptedVideoPlayerFactory(_host.Runtime);
        // Five clips cover the largest set opened here. At 20 seconds each they outlast the waits
        // in these tests, so no clip reaches its end.
        foreach (var i in Enumerable.Range(1, 5))
            _videos.Media["help/" + i + ".mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(20));
        // This clip fails to open, which drives the page's error message.
        _videos.Media["help/broken.mp4"] = ScriptedMedia.Failing("Not a video");
        var factory = _videos;
        PopupManager.RegisterTemplate(_host.Runtime.Templates, () => new HelpContentPopup(factory));
        var layer = _host.Runtime.OverlayLayer.Add(new Node("Popups"));
        layer.Stretch();
        _popups = new PopupManager(layer);
        _popups.Init(null);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A set whose video terms are not in the table, so that they read as the paths themselves.</summary>
    private static HelpContentData Set(int count, params string[] paths) =>
        new([.. Enumerable.Range(1, count).Select(i => new HelpContentItemData("Message " + i, paths.Length >= i ? paths[i - 1] : "help/" + i + ".mp4"))]);

    private HelpContentPopup Open(HelpContentData set)
    {
        // The cast relies on the template registered in the constructor. The wait lets the popup
        // finish opening and the first page start its player.
        var popup = (HelpContentPopup)_popups.ShowPopup(typeof(HelpContentPopup), new HelpContentPopupData(set, "http://127.0.0.1:9/how-to-use"), isModal: true);
        Settle();
        return popup;
    }

    private void Settle() => _host.Advance(TimeSpan.FromSeconds(1));

    /// <summary>
    /// Waits before the click so that the button is no longer moving, and after it so that the page
    /// change is complete. The button is found by node name and not by caption.
    /// </summary>
    private void Press(string name)
    {
        Settle();
        _host.Click(_host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == name));
        Settle();
    }

    [Fact]
    public void Only_the_current_page_plays_and_the_arrows_wrap_around()
    {
        var popup = Open(Set(4));
        Assert.Equal(0, popup.CurrentIndex.Value);
        Assert.True(_host.IsShown("Message 1"));
        Assert.Equal("help/1.mp4", popup.Pages[0].Player!.Source);
        Assert.False(popup.Pages[0].IsLoading);
        // A page that isn't current holds no player at all, rather than a paused one.
        Assert.All(popup.Pages.Skip(1), static p => Assert.Null(p.Player));
        Assert.True(popup.Dots[0].IsPressedShown);

        Press("Previous");
        Assert.Equal(3, popup.CurrentIndex.Value);
        Assert.True(_host.IsShown("Message 4"));
        Assert.Null(popup.Pages[0].Player);
        Assert.Equal("help/4.mp4", popup.Pages[3].Player!.Source);

        Press("Next");
        Assert.Equal(0, popup.CurrentIndex.Value);
        // The scroll view is two levels above a page. Wrapping from the last page to the first
        // must bring its offset back to 0.
        Assert.Equal(0, ((Tramline.Engine.Controls.ScrollView)popup.Pages[0].Parent!.Parent!).Offset.X, 1);
    }

    [Fact]
    public void Tapping_the_current_pages_dot_starts_its_video_again_from_the_beginning()
    {
        var popup = Open(Set(3));
        var first = popup.Pages[0].Player!;
        // With the second spent in Open, the first player has run for about four seconds. After
        // the tap only about one second passes, so a time under two proves a fresh start.
        _host.Advance(TimeSpan.FromSeconds(3));

        Press("Page 1");

        Assert.True(((ScriptedVideoPlayer)first).IsDisposed);
        Assert.NotSame(first, popup.Pages[0].Player);
        Assert.True(popup.Pages[0].Player!.CurrentTime < TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void A_video_named_by_its_path_plays_from_the_website()
    {
        // The clip is registered under its full address, so the page finds it only by joining the
        // site's base address with the path. A plain name such as help/1.mp4 is used unchanged as
        // the source.
        _videos.Media["http://127.0.0.1:9/help/clips/3.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(6));
        var page = _host.Runtime.SceneLayer.Add(new HelpContentVideoItem(_videos, new Tramline.App.Web.Website(new Uri("http://127.0.0.1:9/"))));
        page.Init(new Tramline.Common.Observables.UpdatingValue<int>(), new HelpContentItemData("Message", "/help/clips/3.mp4"), 0);

        page.CheckPlayMode();
        Settle();

        Assert.Equal("http://127.0.0.1:9/help/clips/3.mp4", page.Player!.Source);
        Assert.False(page.IsLoading);
    }

    [Fact]
    public void A_video_that_cant_be_opened_ends_its_spinner_with_a_message_and_a_page_without_one_says_so()
    {
        // The first page gets a clip that fails, the second a path holding only a space, which
        // counts as having no video.
        var popup = Open(Set(2, "help/broken.mp4", " "));

        Assert.False(popup.Pages[0].IsLoading);
        Assert.Equal(HelpContentVideoItem.FailedMessage, popup.Pages[0].Message);
        Assert.Null(popup.Pages[0].Player);

        Press("Next");
        Assert.Equal(HelpContentVideoItem.NoVideoMessage, popup.Pages[1].Message);
        Assert.False(popup.Pages[1].IsLoading);
    }

    [Fact]
    public void Closing_stops_the_video_and_a_shorter_set_next_leaves_the_extra_page_and_dot_hidden()
    {
        var popup = Open(Set(5));
        // Held before closing, so that its disposal can still be checked afterwards.
        var playing = (ScriptedVideoPlayer)popup.Pages[0].Player!;

        Press("Close");
        Assert.True(playing.IsDisposed);
        Assert.False(popup.Active);

        var again = Open(Set(4));
        Assert.Same(popup, again);
        // Collected from the node tree so that hidden pages count too. The popup instance is
        // reused: five pages remain from the longer set and the fifth is inactive.
        var pages = again.SelfAndDescendants().OfType<HelpContentVideoItem>().ToList();
        Assert.Equal(5, pages.Count);
        Assert.Equal(4, pages.Count(static p => p.Active));
        Assert.Equal(4, again.SelfAndDescendants().OfType<HelpContentFastButton>().Count(static d => d.Active));
    }

    [Fact]
    public void A_swipe_that_ends_between_pages_snaps_to_the_nearer_one()
    {
        var popup = Open(Set(4));
        var carousel = (Tramline.Engine.Controls.ScrollView)popup.Pages[0].Parent!.Parent!;
        var middle = HeadlessHost.Centre(carousel);

        // Most of a page to the left, held still before letting go: the second page is nearer the middle.
        var end = middle - new Vector2(HelpContentVideoItem.PageWidth * 0.7f, 0);
        _host.Press(middle);
        // Eight moves of 0.0875 page each add up to 0.7 page, which is past the halfway point to
        // the second page.
        for (var i = 1; i <= 8; i++)
            _host.MoveTo(Vector2.Lerp(middle, end, i / 8f));
        // The pause lets the drag lose its speed, so position alone decides where the carousel
        // snaps.
        _host.Advance(TimeSpan.FromSeconds(0.3));
        _host.Release(end);
        _host.Advance(TimeSpan.FromSeconds(0.2));
        // Shortly after the release the index is still the old one; it changes only later in the
        // snap.
        Assert.Equal(0, popup.CurrentIndex.Value);
        Settle();

        Assert.Equal(1, popup.CurrentIndex.Value);
        // One step of the carousel is a page plus the gap between pages.
        Assert.Equal(HelpContentVideoItem.PageWidth + Metrics.Gap, carousel.Offset.X, 1);
    }

    [Fact]
    public void The_getting_started_set_has_four_pages_and_opens_the_how_to_use_page()
    {
        var items = HelpContentSets.GettingStarted.Items;
        Assert.Equal(["GettingStarted_Message_1", "GettingStarted_Message_2", "GettingStarted_Message_3", "GettingStarted_Message_4"], items.Select(static i => i.MessageKey));
        Assert.Equal("GettingStarted_Applink_4", items[3].PathKey);
        Assert.Equal(5, HelpContentSets.AppGuide.Items.Length);
        // Every read of Items gives a new array, so changing one copy can't alter the set for the
        // next reader.
        Assert.NotSame(HelpContentSets.AppGuide.Items, HelpContentSets.AppGuide.Items);

        var shown = new List<HelpContentPopupData>();
        // The second argument is null, which works only as long as showing this popup doesn't use
        // it.
        var manager = new GettingStartedHelpManager(new RecordingPopups(shown), null!, new Tramline.App.Web.Website(new Uri("http://127.0.0.1:9/")));
        manager.ShowGettingStartedPopup();
        Assert.Equal("http://127.0.0.1:9/how-to-use", Assert.Single(shown).LearnMoreURL);
    }

    [Fact]
    public void A_set_converts_to_its_stored_form_and_back_item_by_item()
    {
        var set = Set(2);
        HelpContentDataSaveFormat stored = set!;
        // System.Text.Json leaves out public fields unless IncludeFields is set.
        var json = System.Text.Json.JsonSerializer.Serialize(stored, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Assert.Equal("""{"Items":[{"MessageKey":"Message 1","PathKey":"help/1.mp4"},{"MessageKey":"Message 2","PathKey":"help/2.mp4"}]}""", json);

        HelpContentData back = stored!;
        // Compared as pairs of keys, so the check doesn't depend on how items define equality.
        Assert.Equal(set.Items.Select(static i => (i.MessageKey, i.PathKey)), back.Items.Select(static i => (i.MessageKey, i.PathKey)));
        // A missing stored form converts to an empty set instead of throwing.
        Assert.Empty(new HelpContentData((HelpContentDataSaveFormat)null!).Items);
    }

    /// <summary>
    /// Notes the data of each request and builds no popup. It returns null, so the code under test
    /// must not use the result, and any data of another type fails the cast.
    /// </summary>
    private sealed class RecordingPopups(List<HelpContentPopupData> shown) : PopupManager(new Node("Unused"))
    {
        public override Popup ShowPopup(Type popupType, BasePopupData? data, bool isModal)
        {
            shown.Add((HelpContentPopupData)data!);
            return null!;
        }
    }
}
