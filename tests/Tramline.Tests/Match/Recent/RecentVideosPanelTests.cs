/*
 * Tests the strip of recently opened videos. Open sets a video as the current one in the shared
 * manager, and the panel, bound to that manager by Init, turns such changes into cards. Pressed
 * cards report their video through a callback that fills a list. Scripted players supply the
 * media, so no real file is needed.
 */
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Match.Recent;
using Tramline.Storage.Selection;

using Xunit;

namespace Tramline.Tests.Match.Recent;

public sealed class RecentVideosPanelTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ScriptedVideoPlayerFactory _players;
    private readonly CurrentVideoDataManager _current = new();
    private readonly RecentVideosPanel _panel;
    private readonly List<CurrentVideoData> _pressed = [];

    public RecentVideosPanelTests()
    {
        AppFonts.Load();
        _host = new HeadlessHost();
        Tramline.Match.MatchTemplates.Register(_host.Runtime.Templates);
        _players = new ScriptedVideoPlayerFactory(_host.Runtime);
        _panel = _host.Runtime.SceneLayer.Add(new RecentVideosPanel(_players));
        _panel.Init(_current, _pressed.Add);
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The media is registered before SetData, since the panel may ask for it once the current
    /// video changes. The frames afterwards let the panel catch up.
    /// </summary>
    private CurrentVideoData Open(string path, string title = "Match")
    {
        _players.Media[path] = ScriptedMedia.Video(TimeSpan.FromSeconds(187), frameRate: 30, width: 1280, height: 720);
        var record = new Tramline.App.Videos.VideoFileStorageData(path, null, default, path, title, null, null, Tramline.App.Videos.BucketType.Private, Tramline.App.Videos.ProcessState.Completed, Tramline.App.Videos.ProcessState.Completed, null);
        var video = new CurrentVideoData(new CurrentVideoItemData(null, path, record, null, null));
        _current.SetData(video);
        _host.Frames(3);
        return video;
    }

    /// <summary>
    /// In card order, with the oldest video first.
    /// </summary>
    private string[] Paths => [.. _panel.RecentVideoItems.Select(static i => i.Data!.SelectedData!.Path!)];

    [Fact]
    public void After_the_first_video_the_strip_stays_hidden_until_the_next_change()
    {
        Open("a.mp4");
        Assert.False(_panel.Active);
        Assert.Equal(["a.mp4"], Paths);

        // Opening the same path again counts as a change and reveals the strip, but adds no second
        // card.
        Open("a.mp4");

        Assert.True(_panel.Active);
        Assert.Equal(["a.mp4"], Paths);
    }

    [Fact]
    public void A_sixth_video_drops_the_oldest_and_each_card_shows_its_title_and_length()
    {
        foreach (var name in (string[])["1.mp4", "2.mp4", "3.mp4", "4.mp4", "5.mp4", "6.mp4"])
            Open(name, "Match " + name[0]);

        // The strip holds five cards at most, so the sixth video pushes out 1.mp4.
        Assert.Equal(["2.mp4", "3.mp4", "4.mp4", "5.mp4", "6.mp4"], Paths);
        var last = _panel.RecentVideoItems[^1];
        // The scripted length of 187 seconds is 3 minutes and 7 seconds, shown as 03:07.
        Assert.Equal(("Match 6", "03:07"), (last.Title, last.Length));
    }

    [Fact]
    public void Pressing_a_card_hands_its_video_back_and_disposing_lets_go_of_the_manager()
    {
        var first = Open("a.mp4");
        Open("b.mp4");
        _host.Advance(TimeSpan.FromMilliseconds(400));

        _host.Click(_panel.RecentVideoItems[0]);
        _panel.Dispose();
        // Changes the current video after the panel was disposed. A panel still listening would
        // add a card, and the strip would not be empty below.
        Open("c.mp4");

        // The very object passed to SetData must come back, not merely one with the same path.
        Assert.Same(first, Assert.Single(_pressed));
        Assert.Empty(_panel.RecentVideoItems);
    }
}
