/*
 * Tests ServerVideoDataManager against the documents of a CloudApp. The reviews of one shot share
 * the document ServerVideoData/owner/file/index, in which each coach's entry is a field named by
 * the coach's id, so sending one review must leave the other entries intact. Other users act
 * through their own clients from Peer, while _app signs up as the coach whose reviews are sent.
 * xUnit creates a new instance per test, so each case gets its own CloudApp.
 */
using Tramline.Storage.Reviews;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.Storage.Reviews;

public sealed class ServerVideoDataManagerTests : IDisposable
{
    private const string File = "match.mp4";

    private readonly CloudApp _app = new();
    private readonly ServerVideoDataManager _reviews;

    public ServerVideoDataManagerTests() => _reviews = new ServerVideoDataManager(_app.Documents);

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Pairs the i-th value with the i-th entry of AllShotReviewTypes; a single value such as 0.9
    /// gives one item of the first type. More values than types would throw.
    /// </summary>
    private static VideoReviewData Review(string coach, int index, params float[] values) =>
        new(coach, index, [.. values.Select((v, i) => new VideoReviewShotItemData(v, ShotReviewTypeUtil.AllShotReviewTypes[i]))]);

    private IVideoReviewData[] Reviews(string owner, int index) => _app.Answer<IVideoReviewData[]>(cb => _reviews.GetReviews(owner, File, index, cb));

    /// <summary>Makes the user a coach, as the coach activation does.</summary>
    private void MakeCoach(Tramline.Cloud.CloudClient client, string userId) =>
        _app.Merge(client, "UsersData/" + userId, new() { ["CoachServerData"] = new Dictionary<string, object?> { ["IsActive"] = true } });

    [Fact]
    public void A_review_is_stored_under_the_coach_and_read_back_in_order_of_criteria()
    {
        _app.SignUp();
        var me = _app.UserId;

        _reviews.SendReview(me, File, Review(me, 3, 0.25f, 0.5f, 0.75f, 1f));
        // SendReview is given no callback, so the test polls for the document before reading it.
        _app.Until(() => _app.Read("ServerVideoData/" + me + "/" + File + "/3") is not null, "the review document");

        var stored = (IReadOnlyDictionary<string, object?>)_app.Read("ServerVideoData/" + me + "/" + File + "/3")![me]!;
        Assert.Equal(me, stored["CoachID"]);
        var review = Assert.Single(Reviews(me, 3));
        Assert.Equal((me, 3), (review.CoachID, review.Index));
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], review.Items.Select(static i => i.Value));
        Assert.Equal(ShotReviewTypeUtil.AllShotReviewTypes, review.Items.Select(static i => i.ReviewType));
        // A shot without a document reads as an empty array, not as null.
        Assert.Empty(Reviews(me, 4));
    }

    /// <summary>A peer's public video, already reviewed by another coach whose entry is given; the app signs in as a coach.</summary>
    private (Tramline.Cloud.CloudClient OwnerClient, string Owner, string FirstCoach) ReviewedPublicVideo(Func<string, object?> firstEntry)
    {
        var (ownerClient, owner) = _app.Peer();
        _app.Merge(ownerClient, "UserVideos/" + owner.UserId + "/AllVideos/v1", new() { ["VideoFileName"] = File, ["FileType"] = "public" });
        var (firstClient, first) = _app.Peer();
        MakeCoach(firstClient, first.UserId);
        // Writes the entry directly instead of through SendReview, which lets a test supply shapes
        // that a VideoReviewData could not express, such as plain text.
        _app.Merge(firstClient, "ServerVideoData/" + owner.UserId + "/" + File + "/0", new() { [first.UserId] = firstEntry(first.UserId) });
        _app.SignUp();
        // Must follow SignUp, because the coach record is stored under the id of the signed-in
        // user.
        MakeCoach(_app.Client, _app.UserId);
        return (ownerClient, owner.UserId, first.UserId);
    }

    private void SendAndWait(Tramline.Cloud.CloudClient ownerClient, string owner)
    {
        _reviews.SendReview(owner, File, Review(_app.UserId, 0, 0.9f));
        // The document already exists from the first coach, so waiting for it alone would end too
        // early; the wait is for this coach's own field.
        _app.Until(() => _app.Read(ownerClient, "ServerVideoData/" + owner + "/" + File + "/0")?.ContainsKey(_app.UserId) == true, "the second review");
    }

    [Fact]
    public void A_second_coachs_review_of_the_same_shot_keeps_the_first()
    {
        var (ownerClient, owner, first) = ReviewedPublicVideo(id => new Dictionary<string, object?> { ["CoachID"] = id, ["Index"] = 0, ["Items"] = Array.Empty<object>() });

        SendAndWait(ownerClient, owner);

        // Both sides are sorted the same way because user ids differ from run to run and the order
        // of coaches is not under test.
        Assert.Equal(new[] { first, _app.UserId }.Order(StringComparer.Ordinal), Reviews(owner, 0).Select(static r => r.CoachID).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("index")]
    [InlineData("text")]
    public void A_malformed_entry_is_skipped_and_the_others_are_read(string fault)
    {
        // The text case replaces the whole entry with a string; the index case keeps a map but
        // gives it a non-numeric Index and no Items.
        var (ownerClient, owner, _) = ReviewedPublicVideo(id => fault == "text"
            ? "not a review"
            : new Dictionary<string, object?> { ["CoachID"] = id, ["Index"] = "not a number" });

        SendAndWait(ownerClient, owner);

        // Exactly one review must remain: the malformed entry neither appears in the result nor
        // prevents the valid one in the same document from being read.
        var review = Assert.Single(Reviews(owner, 0));
        Assert.Equal(_app.UserId, review.CoachID);
        Assert.Equal(0.9f, Assert.Single(review.Items).Value);
    }
}
