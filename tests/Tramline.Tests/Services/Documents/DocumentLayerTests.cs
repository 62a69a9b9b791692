/*
 * Drives FireBaseCloudFirestoreManager against a CloudHost server and checks what its callbacks,
 * return values and log lines say. Start builds the host, the layer over its started backend and
 * an anonymous user, whose uid goes into most paths. Answers usually arrive only while the host
 * runs, so Wait starts a call, runs the host until the callback fires and hands back its value;
 * Read is the same for a whole document. Paths are arrays of segments: an even number names a
 * document, an odd number a collection.
 */
using Tramline.Cloud.Documents;
using Tramline.Engine.Core;
using Tramline.Services.Documents;

using Xunit;

namespace Tramline.Tests.Services.Documents;

public sealed class DocumentLayerTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; a tuple can't be disposed itself,
    /// which is why the tests follow with a using on the cloud. The backend is started before the
    /// sign-in that yields the uid.
    /// </summary>
    private static (CloudHost Cloud, FireBaseCloudFirestoreManager Layer, string Uid) Start()
    {
        var cloud = CloudHost.WithServer();
        var layer = new FireBaseCloudFirestoreManager(cloud.StartBackend());
        return (cloud, layer, cloud.SignInAnonymously());
    }

    /// <summary>
    /// Turns a callback into a return value. A callback that fires inside start has already set
    /// done, so the wait ends at once; one that never fires ends in a timeout after 20 seconds.
    /// </summary>
    private static T Wait<T>(CloudHost cloud, Action<Action<T>> start)
    {
        var done = false;
        T result = default!;
        start(r =>
        {
            // A second answer would overwrite the first one unnoticed, so it fails the test
            // instead.
            Assert.False(done, "The callback ran twice.");
            result = r;
            done = true;
        });
        cloud.Host.RunUntil(() => done, TimeSpan.FromSeconds(20), "the callback");
        return result;
    }

    /// <summary>
    /// Null stands for a document that isn't there, so callers that expect fields add the
    /// null-forgiving operator.
    /// </summary>
    private static Dictionary<string, object?>? Read(CloudHost cloud, IFireBaseCloudFirestoreManager layer, string[] path) =>
        Wait<Dictionary<string, object?>?>(cloud, cb => layer.GetValueAsync(path, cb));

    [Fact]
    public void Writes_to_a_collection_get_fresh_ids_and_a_write_replaces_the_whole_document()
    {
        var (cloud, layer, uid) = Start();
        using var _ = cloud;
        string[] videos = ["UserVideos", uid, "AllVideos"];

        // Three segments name a collection, so the layer makes up the document id and the callback
        // carries it next to the success flag. Appending that id gives the four-segment path read
        // back below.
        var first = Wait<(bool, string)>(cloud, cb => layer.SetValueAsync(videos, new Dictionary<string, object?> { ["Title"] = "Final", ["Views"] = 3L }, (ok, id) => cb((ok, id))));
        var second = Wait<(bool, string)>(cloud, cb => layer.SetValueAsync(videos, new Dictionary<string, object?> { ["Title"] = "Semi" }, (ok, id) => cb((ok, id))));

        Assert.True(first.Item1 && second.Item1);
        Assert.NotEqual(first.Item2, second.Item2);
        Assert.Equal(20, first.Item2.Length);
        Assert.Equal(3L, Read(cloud, layer, [.. videos, first.Item2])!["Views"]);

        string[] request = ["DeleteAccountRequests", uid];
        // Two segments name the document outright, so this callback brings only a success flag.
        // The second write leaves out Date, and Date must then be gone: a set replaces the
        // document and doesn't merge into it.
        Assert.True(Wait<bool>(cloud, cb => layer.SetValueAsync(request, new Dictionary<string, object?> { ["Reason"] = "moving", ["Date"] = 1L }, cb)));
        Assert.True(Wait<bool>(cloud, cb => layer.SetValueAsync(request, new Dictionary<string, object?> { ["Reason"] = "staying" }, cb)));
        Assert.Equal(new Dictionary<string, object?> { ["Reason"] = "staying" }, Read(cloud, layer, request));
    }

    [Fact]
    public void A_missing_document_reads_as_none_and_can_be_told_from_a_failed_read()
    {
        var (cloud, layer, uid) = Start();
        using var _ = cloud;

        string? returned = null;
        // GetValueAsync also returns the document id straight from the call, apart from the fields
        // its callback brings later; the lambda captures that id so that both can be checked.
        var missing = Wait<Dictionary<string, object?>?>(cloud, cb => returned = layer.GetValueAsync(["UsersData", uid], cb));
        Assert.Null(missing);
        Assert.Equal(uid, returned);
        // ReadDocumentAsync tells more than GetValueAsync: a missing document has a result value
        // of its own, while a refused read has Succeeded false.
        Assert.Equal(DocumentReadResult.Missing, Wait<DocumentReadResult>(cloud, cb => layer.ReadDocumentAsync(["UsersData", uid], cb)));

        // Another user's billing account may not be read: a failure, not a missing document.
        var denied = Wait<DocumentReadResult>(cloud, cb => layer.ReadDocumentAsync(["BillingAccounts", "somebody-else"], cb));
        Assert.False(denied.Succeeded);

        // A path that ends at a collection reads a new document with a fresh id.
        Assert.Null(Read(cloud, layer, ["UsersData"]));
    }

    [Fact]
    public void An_empty_collection_reads_as_an_empty_map()
    {
        var (cloud, layer, uid) = Start();
        using var _ = cloud;

        // The outer map is keyed by document and the inner maps hold the fields. No documents must
        // give an empty map and not null.
        var all = Wait<Dictionary<string, Dictionary<string, object?>>?>(cloud, cb => layer.GetAllCollectionDataAsync(["UserVideos", uid, "AllVideos"], cb));

        Assert.NotNull(all);
        Assert.Empty(all);
        // Two segments name a document, not a collection. The exception comes out of the call
        // itself, so no callback is needed here.
        Assert.Throws<ArgumentException>(() => layer.GetAllCollectionDataAsync(["UsersData", uid], null));
    }

    [Fact]
    public void Field_updates_need_the_document_while_the_read_first_update_creates_it()
    {
        var (cloud, layer, uid) = Start();
        using var _ = cloud;
        string[] friends = ["FriendsData", uid];

        // The overload that takes a path array updates only an existing document, so it fails
        // first. The one that takes collection and id reads first and creates the document with a
        // = 1; after that the path overload succeeds and adds b = 2 beside it.
        Assert.False(Wait<bool>(cloud, cb => layer.UpdateData(friends, "a", 1L, cb)));
        Assert.True(Wait<bool>(cloud, cb => layer.UpdateData("FriendsData", uid, "a", 1L, cb)));
        Assert.True(Wait<bool>(cloud, cb => layer.UpdateData(friends, "b", 2L, cb)));
        Assert.Equal(new Dictionary<string, object?> { ["a"] = 1L, ["b"] = 2L }, Read(cloud, layer, friends));
        Assert.Contains("FireBaseCloudFirestoreManager -> Document does not exist!", cloud.Log.Messages);
        Assert.Contains(cloud.Log.At(LogLevel.Error), static m => m.StartsWith("FireBaseCloudFirestoreManager -> Failed to update document: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_first_writes_to_a_missing_document_both_survive()
    {
        var (cloud, layer, uid) = Start();
        using var _ = cloud;
        var answers = new List<bool>();

        // Both calls are made before the host runs again, so neither can count on seeing the
        // other's document. Going through Wait would put them one after the other and miss the
        // case: a create that replaced the whole document would lose one field.
        layer.UpdateData("FriendsData", uid, "first", 1L, answers.Add);
        layer.UpdateData("FriendsData", uid, "second", 2L, answers.Add);
        cloud.Host.RunUntil(() => answers.Count == 2, TimeSpan.FromSeconds(20));

        Assert.Equal([true, true], answers);
        Assert.Equal(new Dictionary<string, object?> { ["first"] = 1L, ["second"] = 2L }, Read(cloud, layer, ["FriendsData", uid]));
    }

    [Fact]
    public void The_map_variant_with_none_removes_the_field_and_on_a_missing_document_stores_nothing()
    {
        var (cloud, layer, uid) = Start();
        using var _ = cloud;

        // The cast selects the map overload. Removing a field from a missing document answers
        // true, yet must not leave an empty document behind, which the Missing result below
        // confirms.
        Assert.True(Wait<bool>(cloud, cb => layer.UpdateData("FriendsData", uid, "gone", (Dictionary<string, object?>?)null, cb)));
        Assert.Equal(DocumentReadResult.Missing, Wait<DocumentReadResult>(cloud, cb => layer.ReadDocumentAsync(["FriendsData", uid], cb)));

        Assert.True(Wait<bool>(cloud, cb => layer.UpdateData("FriendsData", uid, "kept", new Dictionary<string, object?> { ["at"] = 5L }, cb)));
        Assert.True(Wait<bool>(cloud, cb => layer.UpdateData("FriendsData", uid, "gone", 1L, cb)));
        // By now the document holds kept and gone; the null map deletes the gone key itself, so it
        // doesn't stay behind with a null value.
        Assert.True(Wait<bool>(cloud, cb => layer.UpdateData("FriendsData", uid, "gone", (Dictionary<string, object?>?)null, cb)));
        var fields = Read(cloud, layer, ["FriendsData", uid])!;
        Assert.Equal(["kept"], fields.Keys);
        Assert.Equal(new Dictionary<string, object?> { ["at"] = 5L }, fields["kept"]);
    }

    [Fact]
    public void An_array_union_appends_only_what_the_array_lacks()
    {
        var (cloud, layer, uid) = Start();
        using var _ = cloud;
        string[] video = ["UserVideos", uid, "AllVideos", "v1"];
        Assert.True(Wait<bool>(cloud, cb => layer.SetValueAsync(video, new Dictionary<string, object?> { ["Parts"] = new List<object?> { "a.mp4" } }, cb)));

        // The array already holds a.mp4, so this union succeeds without adding anything; the next
        // one appends b.mp4, giving two elements and not three.
        Assert.True(Wait<bool>(cloud, cb => layer.UpdatePartsData(video, "Parts", "a.mp4", cb)));
        Assert.True(Wait<bool>(cloud, cb => layer.UpdatePartsData(video, "Parts", "b.mp4", cb)));
        // Sets Status and Progress and leaves Parts alone, unlike SetValueAsync, which would drop
        // it.
        Assert.True(Wait<bool>(cloud, cb => layer.UpdateMultipleFields(video, new Dictionary<string, object?> { ["Status"] = 6L, ["Progress"] = 100L }, cb)));

        var fields = Read(cloud, layer, video)!;
        Assert.Equal(new List<object?> { "a.mp4", "b.mp4" }, fields["Parts"]);
        Assert.Equal(6L, fields["Status"]);
        Assert.True(Wait<bool>(cloud, cb => layer.DeleteDataAsync(video, cb)));
        Assert.Null(Read(cloud, layer, video));
    }

    [Fact]
    public void Without_a_connection_reads_and_writes_fail_before_they_return()
    {
        using var cloud = CloudHost.WithServer();
        var layer = new FireBaseCloudFirestoreManager(cloud.StartBackend());
        var uid = cloud.SignInAnonymously();
        // The server stops only after the sign-in, because the sign-in needs it to supply the uid.
        cloud.StopServer();
        // Wait runs the host for this first failure. The calls below get no host run at all, so
        // their callbacks must fire before the method returns.
        Assert.False(Wait<bool>(cloud, cb => layer.SetValueAsync(["UsersData", uid], new Dictionary<string, object?>(), cb)));

        var answered = false;
        var id = layer.GetValueAsync(["UsersData", uid], fields => answered = fields is null);
        Assert.True(answered);
        Assert.Equal(uid, id);
        // Starts as true so that false afterwards proves the callback ran and reported failure.
        var wrote = true;
        // The returned id is the collection's name, the last segment of the path, since no new
        // document was made.
        Assert.Equal("AllVideos", layer.SetValueAsync(["UserVideos", uid, "AllVideos"], new Dictionary<string, object?>(), (ok, _) => wrote = ok));
        Assert.False(wrote);
    }

    /// <summary>
    /// The rows give an empty second segment, a segment with a slash inside it, and a path with no
    /// segments.
    /// </summary>
    [Theory]
    [InlineData("UsersData|")]
    [InlineData("UsersData|a/b")]
    [InlineData("")]
    public void A_path_the_database_rejects_is_the_callers_error(string joined)
    {
        // Splitting an empty text would give one empty segment, so the empty path needs its own
        // case.
        var path = joined.Length == 0 ? [] : joined.Split('|');
        var (cloud, layer, _) = Start();
        using var __ = cloud;

        var error = Assert.ThrowsAny<ArgumentException>(() => layer.GetDocumentReference(path));
        Assert.StartsWith("Reference path is not correct: GetReference -> ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_listener_on_a_handed_out_reference_sees_the_writes()
    {
        var (cloud, layer, uid) = Start();
        using var _ = cloud;
        var seen = new List<bool>();
        // Each notification adds one entry: true if the document exists, false if it is missing or
        // the listener got an error.
        using var listener = layer.GetDocumentReference(["FriendsData", uid]).Listen(r => seen.Add(r.IsOk && r.Value!.Exists));
        // Waiting for the first notification before writing makes sure the listener is attached,
        // so the true awaited below comes from the write.
        cloud.Host.RunUntil(() => seen.Count == 1, TimeSpan.FromSeconds(20));

        Assert.True(Wait<bool>(cloud, cb => layer.UpdateData("FriendsData", uid, "x", 1L, cb)));
        cloud.Host.RunUntil(() => seen.Contains(true), TimeSpan.FromSeconds(20));

        Assert.Equal("FriendsData/" + uid, layer.GetDocumentReference(["FriendsData", uid]).Path);
        Assert.IsType<ListenerRegistration>(listener);
    }
}
