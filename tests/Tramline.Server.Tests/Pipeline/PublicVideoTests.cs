/*
 * Runs a real test server and checks, over HTTP, how the public list and the stored files follow a
 * video through publishing, editing, deletion and a switch to private. Each test starts its own
 * server, signs users up and calls ProcessAsync, which must finish before anything is asserted
 * because the public entry and derived files come from that processing. PublicEntryAsync then
 * reads the public list and Send makes the raw requests. One HttpClient can act for several users,
 * since the bearer token is set on each request and not on the client.
 */
using System.Net;
using System.Text.Json.Nodes;

using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Pipeline;

/// <summary>Who a public video belongs to, and what becomes of it when its owner takes the consent back.</summary>
public sealed class PublicVideoTests
{
    /// <summary>
    /// Two users hold a document under the same id, each in their own AllVideos path, while the
    /// public list has a single key for that id. The order matters: the owner is processed first
    /// and so holds the entry before the other user publishes, retitles and deletes.
    /// </summary>
    [Fact]
    public async Task A_public_entry_moves_only_with_its_owners_video()
    {
        await using var server = await TestServer.StartAsync();
        var (http, owner, ownerToken) = await PipelineTests.SignedUpAsync(server);
        var (_, other, otherToken) = await PipelineTests.SignedUpAsync(server);
        var video = Videos.Make(Path.Combine(server.Folder, "in"), "match.mp4");
        await ProcessAsync(server, http, ownerToken, owner, "same-id", "match_one.mp4", "Final", video);

        // Another player's video under the same id, public and analysed, then retitled and deleted.
        await ProcessAsync(server, http, otherToken, other, "same-id", "forged.mp4", "Forged", video);
        await Videos.PutDocumentAsync(http, otherToken, $"UserVideos/{other}/AllVideos/same-id", new JsonObject { ["VideoFileTitle"] = "Forged again" }, HttpMethod.Patch);
        // Read between the other user's retitle and deletion, so a wrong title here points to
        // publishing or retitling, and a missing entry in the later read points to the deletion.
        var kept = await PublicEntryAsync(http, otherToken, "same-id");
        using var deleted = await Send(http, HttpMethod.Delete, $"/v1/documents/UserVideos/{other}/AllVideos/same-id", otherToken);
        var afterDeletion = await PublicEntryAsync(http, ownerToken, "same-id");

        // The owner's own change does move it.
        await Videos.PutDocumentAsync(http, ownerToken, $"UserVideos/{owner}/AllVideos/same-id", new JsonObject { ["VideoFileTitle"] = "Final, second set" }, HttpMethod.Patch);
        var retitled = await PublicEntryAsync(http, ownerToken, "same-id");

        // The title is compared as well as the creator, because an entry could keep its CreatorId
        // and still have taken over "Forged" or "Forged again".
        Assert.Equal(owner, (string?)kept!["CreatorId"]);
        Assert.Equal("Final", (string?)kept["VideoFileTitle"]);
        Assert.Equal(HttpStatusCode.NoContent, deleted.StatusCode);
        Assert.Equal("Final", (string?)afterDeletion?["VideoFileTitle"]);
        Assert.Equal("Final, second set", (string?)retitled?["VideoFileTitle"]);
    }

    [Fact]
    public async Task A_video_made_private_leaves_the_public_bucket_and_still_plays()
    {
        await using var server = await TestServer.StartAsync();
        var (http, owner, token) = await PipelineTests.SignedUpAsync(server);
        var path = $"UserVideos/{owner}/AllVideos/v1";
        var done = await ProcessAsync(server, http, token, owner, "v1", "court_day.mp4", "Club final", Videos.Make(Path.Combine(server.Folder, "in"), "match.mp4"));
        // Baseline without a token: the address has to answer 200 now, or the 404 expected later
        // would prove nothing about removal.
        using (var before = await Send(http, HttpMethod.Get, $"/public/{owner}/court_day.mp4", null))
        {
            Assert.Equal(HttpStatusCode.OK, before.StatusCode);
        }

        await Videos.PutDocumentAsync(http, token, path, new JsonObject { ["FileType"] = "private" }, HttpMethod.Patch);
        // Both conditions are needed. The status was already 6 before the patch, so waiting for it
        // alone could return the old document with its public address.
        var moved = await Videos.WaitForAsync(http, token, path, d => ((string?)d["VideoUrl"])?.Contains("/private/", StringComparison.Ordinal) == true && Videos.Status(d) == 6);

        // The pass writes the document once the copies are there, and removes the public ones after it.
        var left = new Dictionary<string, HttpStatusCode>();
        // Each round overwrites the same six keys, so the dictionary ends up with the statuses of
        // the last round. Only the three public files decide when polling stops; the private ones
        // are recorded along the way and checked by the assertion on all six pairs.
        await Eventually.HoldsAsync(async () =>
        {
            foreach (var bucket in new[] { "public", "private" })
            {
                foreach (var file in new[] { "court_day_thumbnail.png", "court_day_metadata.json", "court_day_bg.png" })
                {
                    using var answer = await Send(http, HttpMethod.Get, $"/v1/file-metadata/{bucket}/{owner}/{file}", token);
                    left[bucket + "/" + file] = answer.StatusCode;
                }
            }

            return left.Where(p => p.Key.StartsWith("public", StringComparison.Ordinal)).All(p => p.Value == HttpStatusCode.NotFound);
        }, TimeSpan.FromSeconds(30));
        using var publicVideo = await Send(http, HttpMethod.Get, $"/public/{owner}/court_day.mp4", null);
        // Sent without a bearer token, so the address stored in the document has to be enough by
        // itself to play the video.
        using var played = await Send(http, HttpMethod.Get, (string)moved["VideoUrl"]!, null);

        Assert.Equal(HttpStatusCode.NotFound, publicVideo.StatusCode);
        Assert.Equal(HttpStatusCode.OK, played.StatusCode);
        Assert.Equal(new FileInfo(Path.Combine(server.Folder, "in", "match.mp4")).Length, (await played.Content.ReadAsByteArrayAsync()).Length);
        Assert.Equal($"private/{owner}/court_day_metadata.json", (string?)moved["MetadataFilePath"]);
        // Compared as JSON text, so the statistics must survive the move unchanged, including
        // property order and number formatting.
        Assert.Equal(done["SummaryStats"]!.ToJsonString(), moved["SummaryStats"]!.ToJsonString());
        Assert.All(left, pair => Assert.Equal(pair.Key.StartsWith("public", StringComparison.Ordinal) ? HttpStatusCode.NotFound : HttpStatusCode.OK, pair.Value));
        Assert.Null(await PublicEntryAsync(http, token, "v1"));
    }

    [Fact]
    public async Task The_files_the_pipeline_wrote_are_read_but_not_overwritten_by_the_owner()
    {
        await using var server = await TestServer.StartAsync();
        var (http, owner, token) = await PipelineTests.SignedUpAsync(server);

        // A recorder's own background picture, stored before its video is registered, stays the owner's to write.
        using var ownPicture = await Send(http, HttpMethod.Put, $"/v1/files/public/{owner}/live_one_bg.png", token, "png bytes", "image/png");
        await ProcessAsync(server, http, token, owner, "v1", "court_day.mp4", "Club final", Videos.Make(Path.Combine(server.Folder, "in"), "match.mp4"));
        // The name ends in _bg.png just like the pipeline's court_day_bg.png, so this second write
        // shows that the suffix alone does not lock a file.
        using var ownPictureAgain = await Send(http, HttpMethod.Put, $"/v1/files/public/{owner}/live_one_bg.png", token, "new png bytes", "image/png");
        List<string> wrong = [];

        // For each file the order is read, overwrite, delete, read again. The last read catches a
        // request that was answered 403 but took effect anyway: a 404 would reveal a deletion, and
        // the word "forged" in the body an overwrite.
        foreach (var file in new[] { "court_day_thumbnail.png", "court_day_metadata.json", "court_day_bg.png" })
        {
            var address = $"/v1/files/public/{owner}/{file}";
            using var read = await Send(http, HttpMethod.Get, address, token);
            using var overwritten = await Send(http, HttpMethod.Put, address, token, "{\"forged\":true}", "application/json");
            using var removed = await Send(http, HttpMethod.Delete, address, token);
            using var still = await Send(http, HttpMethod.Get, address, token);
            if (read.StatusCode != HttpStatusCode.OK || overwritten.StatusCode != HttpStatusCode.Forbidden || removed.StatusCode != HttpStatusCode.Forbidden
                || still.StatusCode != HttpStatusCode.OK || (await still.Content.ReadAsStringAsync()).Contains("forged", StringComparison.Ordinal))
            {
                // Collected instead of asserted at once, so one failing run reports every affected
                // file with its four status codes.
                wrong.Add($"{file}: read {(int)read.StatusCode}, put {(int)overwritten.StatusCode}, delete {(int)removed.StatusCode}, then {(int)still.StatusCode}");
            }
        }

        Assert.Equal(HttpStatusCode.OK, ownPicture.StatusCode);
        Assert.Equal(HttpStatusCode.OK, ownPictureAgain.StatusCode);
        Assert.Empty(wrong);
    }

    /// <summary>Registers a public video, uploads it and waits for its analysis to end.</summary>
    private static async Task<JsonObject> ProcessAsync(TestServer server, HttpClient http, string token, string owner, string id, string fileName, string title, string localFile)
    {
        var registration = Videos.Registration(fileName, calibration: Videos.Calibration);
        registration["VideoFileTitle"] = title;
        var path = $"UserVideos/{owner}/AllVideos/{id}";
        await Videos.PutDocumentAsync(http, token, path, registration);
        await Videos.UploadAsync(http, token, fileName, localFile);
        // Negative statuses end the wait too, so a failed analysis reaches the assertion below,
        // which shows its StatusMsg and the server's last log line, instead of waiting on for a 6.
        var done = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) is 6 or < 0);
        Assert.True(Videos.Status(done) == 6, (string?)done["StatusMsg"] + " " + server.Log.Lines.LastOrDefault());
        return done;
    }

    /// <summary>The public list's entry of that id, as a player lists it.</summary>
    private static async Task<JsonObject?> PublicEntryAsync(HttpClient http, string token, string id)
    {
        using var answer = await Send(http, HttpMethod.Get, "/v1/documents/PublicVideos", token);
        // Checked before parsing because callers read null as "no such entry"; an error answer
        // must not pass for an absent video.
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())![id]?.AsObject();
    }

    /// <summary>
    /// A null token sends the request anonymously. A body needs a type as well, since the media
    /// type header rejects null. The caller owns the response and disposes it; its content is
    /// already buffered by SendAsync, so it stays readable after the request is disposed here.
    /// </summary>
    private static async Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string address, string? token, string? body = null, string? type = null)
    {
        using var request = new HttpRequestMessage(method, address);
        if (body is not null)
        {
            request.Content = new StringContent(body);
            // Replaces the text/plain type that StringContent sets by default, so the server sees
            // the type the caller named.
            request.Content.Headers.ContentType = new(type!);
        }

        if (token is not null)
        {
            request.Headers.Authorization = new("Bearer", token);
        }

        return await http.SendAsync(request);
    }
}
