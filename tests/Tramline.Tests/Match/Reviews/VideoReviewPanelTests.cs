/*
 * Drives the coach's review panel through the observable values it is given: the current video,
 * its metadata, the clip being played and the raw and replay switches. Open supplies a video,
 * after which a test sets the clip, moves sliders or clicks buttons. What the panel asks for is
 * only recorded, in _played and _sent, so nothing plays or is stored. xUnit makes a new instance
 * for each test, so these fields start fresh every time.
 */
using Tramline.App.Videos;
using Tramline.Common.Observables;
using Tramline.Contracts.Metadata;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Match.Reviews;
using Tramline.Storage.Reviews;
using Tramline.Storage.Selection;
using Tramline.Tests.Match.Widgets;
using Tramline.Tests.Screens.Profile;

using Xunit;

namespace Tramline.Tests.Match.Reviews;

public sealed class VideoReviewPanelTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly VideoReviewPanel _panel;
    private readonly CurrentVideoDataManager _current = new();
    private readonly UpdatingValue<VideoMetadata?> _metadata = new();
    private readonly UpdatingValue<ClipsData?> _clip = new();
    private readonly UpdatingValue<bool> _raw = new();
    private readonly UpdatingValue<bool> _replay = new();
    private readonly List<ClipsData> _played = [];
    private readonly SentReviews _sent = new();
    /// <summary>
    /// Their first frames, 0, 40 and 80, are what the shot number and the index of a sent review
    /// are checked against.
    /// </summary>
    private readonly ClipsData[] _clips = [Meta.Clip(0, 30), Meta.Clip(40, 70), Meta.Clip(80, 110)];

    public VideoReviewPanelTests()
    {
        AppFonts.Load();
        _host = new HeadlessHost();
        _panel = _host.Runtime.SceneLayer.Add(new VideoReviewPanel());
        _panel.Stretch();
        // _played.Add stands where the player would be: a request to play is noted but doesn't
        // change _clip, so tests set _clip themselves. The profile's id, "coach-1", is the one
        // owners are compared with.
        _panel.Init(new TestProfiles(TestProfiles.Named("coach-1", "Ana", "Coach")), _current, _sent, _metadata, _clip, _played.Add, _raw, _replay);
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null owner opens a video that belongs to nobody, which the panel accepts like the coach's
    /// own.
    /// </summary>
    private void Open(string? owner)
    {
        var record = new VideoFileStorageData("doc-1", owner, default, "match.mp4", "Final", null, null, BucketType.Public, ProcessState.Completed, ProcessState.Completed, null);
        _current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "match.mp4", record, null, Meta.Of(120, _clips))));
        _metadata.Value = Meta.Of(120, _clips);
        _host.Frame();
    }

    /// <summary>
    /// The slider's 0 to 1 maps to -50 to 50 with 0.5 as zero: 0.26 gives -24, and 0.504 gives 0.4,
    /// which is cut to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, "50")]
    [InlineData(0f, "-50")]
    [InlineData(0.504f, "0")]
    [InlineData(0.26f, "-24")]
    public void A_slider_shows_its_rating_cut_toward_zero(float value, string shown)
    {
        Open(null);
        var item = _panel.Items[0];

        item.Slider.Value = value;
        _host.Frame();

        Assert.Equal(shown, item.Slider.Parent!.Children.OfType<Tramline.Engine.Visuals.Label>().Single().Text);
        // The label and the static Rating must agree, so the number shown is the number calculated
        // elsewhere.
        Assert.Equal(int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), VideoReviewItem.Rating(value));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("coach-1", true)]
    [InlineData("someone-else", false)]
    public void The_panel_shows_for_an_analysed_video_of_nobody_else(string? owner, bool shown)
    {
        Assert.False(_panel.Active);

        Open(owner);

        Assert.Equal(shown, _panel.Active);
    }

    [Fact]
    public void Back_on_the_first_shot_plays_the_last_and_next_on_the_last_plays_the_first()
    {
        Open(null);
        _clip.Value = _clips[0];
        _host.Frame();
        Assert.Equal("1", _panel.ClipText);

        _host.Advance(TimeSpan.FromMilliseconds(400));
        _host.Click(_host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == "Previous shot"));
        // The click only recorded its request, so the test moves to the last clip by hand before
        // pressing next.
        _clip.Value = _clips[2];
        _host.Advance(TimeSpan.FromMilliseconds(400));
        _host.Click(_host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == "Next shot"));

        // Back from index 0 wraps to clip 2, and next from index 2 wraps to clip 0.
        Assert.Equal([_clips[2], _clips[0]], _played);
        // A clip is numbered by its index, which is its first frame.
        Assert.Equal("81", _panel.ClipText);
    }

    [Fact]
    public void A_new_shot_brings_the_sliders_back_and_send_stores_the_review_under_the_coach()
    {
        Open(null);
        _clip.Value = _clips[1];
        // Moved on the previous shot, so it must be back at 0.5, a rating of zero, once the clip
        // changes.
        _panel.Items[0].Slider.Value = 0.9f;
        _clip.Value = _clips[2];
        Assert.All(_panel.Items, static i => Assert.Equal(0.5f, i.Value));
        _panel.Items[3].Slider.Value = 0.2f;

        _host.Advance(TimeSpan.FromMilliseconds(400));
        _host.Click("Send the review");

        var (owner, file, review) = Assert.Single(_sent.Sent);
        // The video has no owner, so the review is sent under the coach's own id. Index 80 is the
        // first frame of the third clip.
        Assert.Equal(("coach-1", "match.mp4", "coach-1", 80), (owner, file, review.CoachID, review.Index));
        // Only the slider moved after the clip change differs from 0.5, and the review types must
        // keep their defined order.
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.2f], review.Items.Select(static i => i.Value));
        Assert.Equal(ShotReviewTypeUtil.AllShotReviewTypes, review.Items.Select(static i => i.ReviewType));
    }

    [Fact]
    public void Being_the_target_turns_replay_on_and_the_raw_video_off()
    {
        Open(null);

        // The two switches are set as opposites: replay on with raw off, and the reverse when the
        // panel stops being the target.
        _panel.SetTargetState(true);

        Assert.True(_replay.Value);
        Assert.False(_raw.Value);
        _panel.SetTargetState(false);
        Assert.True(_raw.Value);
        Assert.False(_replay.Value);
    }

    private sealed class SentReviews : IServerVideoDataManager
    {
        public List<(string Owner, string File, VideoReviewData Review)> Sent { get; } = [];

        public string VideoServerDataKey => "ServerVideoData";

        public void SendReview(string ownerID, string fileName, VideoReviewData data) => Sent.Add((ownerID, fileName, data));

        /// <summary>
        /// Answers at once with no reviews, so the panel doesn't start from stored ratings.
        /// </summary>
        public void GetReviews(string ownerID, string fileName, int index, Action<IVideoReviewData[]> callback) => callback([]);
    }
}
