/*
 * Runs the same expectations against the server's local object store and against an S3 server, so
 * that either can stand behind the app. Each theory takes the kind of store as its argument, and
 * StartAsync turns it into a server with matching settings or skips the case where the S3 program
 * is missing. The tests then act as the app does, asking for presigned addresses and sending bytes
 * to them, and look into IObjectStore directly where HTTP can't show the result. CreateAsync and
 * CompleteAsync wrap the two ends of a multipart upload.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;

using Microsoft.Extensions.DependencyInjection;

using Tramline.Contracts;
using Tramline.Server.Objects;
using Tramline.Server.Tests.Http;
using Tramline.Server.Tests.Pipeline;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Objects;

/// <summary>
/// What the app relies on from the object store, run against the local store and an S3 store alike: transfers
/// through presigned addresses, ranges, multipart uploads, clean-up of unfinished ones, and names kept in the user's folder.
/// </summary>
public sealed class ObjectStoreContractTests(MotoServer moto) : IClassFixture<MotoServer>
{
    /// <summary>
    /// Each theory runs once for each kind listed here. PipelineTests takes its kinds from this
    /// list too, so a new one is tried there as well.
    /// </summary>
    public static TheoryData<string> Stores => [ObjectStoreSettings.LocalKind, ObjectStoreSettings.S3Kind];

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Presigned_addresses_put_read_ranges_and_delete(string store)
    {
        await using var server = await StartAsync(store);
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        var bytes = RandomNumberGenerator.GetBytes(100_000);

        var put = await Videos.PresignAsync(api.Http, user.IdToken, "match.mp4", PresignRequestTypes.Put, "private");
        using var stored = await api.Http.PutAsync(put, new ByteArrayContent(bytes));
        var read = await Videos.PresignAsync(api.Http, user.IdToken, "match.mp4", PresignRequestTypes.Get, "private");
        using var range = new HttpRequestMessage(HttpMethod.Get, read);
        // Both ends of an HTTP range are included, so 10 to 19 is ten bytes, the same as
        // bytes[10..20], whose end is excluded.
        range.Headers.Range = new(10, 19);
        using var part = await api.Http.SendAsync(range);
        var whole = await api.Http.GetByteArrayAsync(read);
        var delete = await Videos.PresignAsync(api.Http, user.IdToken, "match.mp4", PresignRequestTypes.Delete, "private");
        using var deleted = await api.Http.DeleteAsync(delete);
        // The same read address worked a moment ago, so a 404 here speaks of the object and not of
        // the signature.
        using var gone = await api.Http.GetAsync(read);

        Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
        // The ETag of an upload in one piece is the MD5 of its bytes in lower-case hex, with the
        // quotes as part of the value.
        Assert.Equal("\"" + Convert.ToHexStringLower(MD5.HashData(bytes)) + "\"", stored.Headers.ETag?.ToString());
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(bytes[10..20], await part.Content.ReadAsByteArrayAsync());
        Assert.Equal(bytes, whole);
        Assert.True(deleted.StatusCode is HttpStatusCode.NoContent or HttpStatusCode.OK, deleted.StatusCode.ToString());
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
        // Asks the store itself, past the presigned address, and null means that there is no such
        // object.
        Assert.Null(await server.Host.Services.GetRequiredService<IObjectStore>().HeadAsync(new ObjectKey("private", user.UserId, "match.mp4"), default));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_multipart_upload_joins_its_parts_in_order_whatever_order_they_are_listed_in(string store)
    {
        await using var server = await StartAsync(store);
        using var api = new Api(server);
        var user = await api.AnonymousAsync();

        // S3 takes parts of at least 5 MiB but for the last.
        byte[][] parts = [RandomNumberGenerator.GetBytes(5 * 1024 * 1024), RandomNumberGenerator.GetBytes(1234)];
        var created = await CreateAsync(api, user.IdToken, "long.mp4", parts.Length);
        var tags = new List<PartETag>();
        // The second part goes up first, so tags holds part 2 and then part 1. The completion
        // below sends that order as it is.
        foreach (var index in new[] { 1, 0 })
        {
            using var answer = await api.Http.PutAsync(created.PresignedUrls[index].PresignedUrl, new ByteArrayContent(parts[index]));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            tags.Add(new PartETag(created.PresignedUrls[index].PartNumber, answer.Headers.ETag!.ToString()));
        }

        // Two refused completions come before the good one on the same upload id, so they also
        // show that a refusal leaves the upload usable. Here part 1 is named with a tag that it
        // never had.
        using var wrongTag = await CompleteAsync(api, user.IdToken, "long.mp4", created.UploadId, [tags[0], tags[1] with { ETag = "\"0123\"" }]);
        // Part 3 was never uploaded. Its tag is a real one, so the number alone is at fault.
        using var unknownPart = await CompleteAsync(api, user.IdToken, "long.mp4", created.UploadId, [.. tags, new PartETag(3, tags[0].ETag)]);
        using var complete = await CompleteAsync(api, user.IdToken, "long.mp4", created.UploadId, tags);
        var read = await Videos.PresignAsync(api.Http, user.IdToken, "long.mp4", PresignRequestTypes.Get);

        Assert.Equal(HttpStatusCode.BadRequest, wrongTag.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, unknownPart.StatusCode);
        Assert.True(complete.IsSuccessStatusCode, await complete.Content.ReadAsStringAsync());
        // A joined object's ETag ends in a dash and the number of its parts, here 2, inside the
        // quotes.
        Assert.EndsWith("-2\"", (await complete.Content.ReadFromJsonAsync<MultipartCompleteAnswer>())!.ETag, StringComparison.Ordinal);
        var joined = await api.Http.GetByteArrayAsync(read);
        Assert.Equal([.. parts[0], .. parts[1]], joined);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Unfinished_uploads_are_aborted_and_can_no_longer_complete(string store)
    {
        await using var server = await StartAsync(store);
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        var created = await CreateAsync(api, user.IdToken, "left.mp4", 1);
        using var answer = await api.Http.PutAsync(created.PresignedUrls[0].PresignedUrl, new ByteArrayContent([1, 2, 3]));

        // The limit lies an hour ahead, so an upload begun a moment ago already counts as old
        // enough to abort.
        var aborted = await server.Host.Services.GetRequiredService<IObjectStore>().AbortUnfinishedAsync(DateTimeOffset.UtcNow.AddHours(1), default);
        using var complete = await CompleteAsync(api, user.IdToken, "left.mp4", created.UploadId, [new PartETag(1, answer.Headers.ETag!.ToString())]);

        // At least one and not exactly one, because the S3 bucket is shared by the tests of this
        // class and may hold other unfinished uploads.
        Assert.True(aborted >= 1);
        Assert.Equal(HttpStatusCode.BadRequest, complete.StatusCode);
        // Only the local store keeps its parts in a folder that the test can look into.
        if (store == ObjectStoreSettings.LocalKind)
        {
            Assert.Empty(Directory.EnumerateFiles(Path.Combine(server.Folder, "objects")));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Names_that_would_leave_the_users_folder_and_other_buckets_are_refused(string store)
    {
        await using var server = await StartAsync(store);
        using var api = new Api(server);
        var user = await api.AnonymousAsync();

        // Seven pairs have a name to refuse: a parent path, a subfolder, two dots, a leading dot,
        // a backslash, an empty name and a NUL character. The pair with ok.mp4 is there for its
        // unknown bucket.
        foreach (var (name, bucket) in new[] { ("../other/match.mp4", "private"), ("a/b.mp4", "private"), ("..", "public"), (".hidden", "public"), ("a\\b.mp4", "public"), ("", "public"), ("ok.mp4", "secret"), ("nul\0.mp4", "public") })
        {
            // The token is a valid one, so a 400 comes from the name or the bucket and not from
            // the sign-in.
            using var answer = await api.Http.PostAsJsonAsync("/generatePreSignedUrl", new { Token = user.IdToken, FileName = name, RequestType = "put", Bucket = bucket });
            Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, name + " in " + bucket + ": " + answer.StatusCode);
        }

        // Name and bucket are acceptable here, which leaves the missing or forged token as the
        // only ground for a 401.
        using var noToken = await api.Http.PostAsJsonAsync("/generatePreSignedUrl", new { FileName = "ok.mp4", RequestType = "put", Bucket = "public" });
        using var badToken = await api.Http.PostAsJsonAsync("/generatePreSignedUrl", new { Token = "forged", FileName = "ok.mp4", RequestType = "put", Bucket = "public" });
        Assert.Equal(HttpStatusCode.Unauthorized, noToken.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, badToken.StatusCode);
    }

    /// <summary>
    /// The skip has to come before Settings(), which reads the address that a missing program
    /// leaves null.
    /// </summary>
    private async Task<TestServer> StartAsync(string store)
    {
        if (store == ObjectStoreSettings.S3Kind)
        {
            moto.SkipIfMissing();
            return await TestServer.StartAsync(settings: moto.Settings());
        }

        return await TestServer.StartAsync();
    }

    /// <summary>
    /// Begins an upload and checks that the addresses come back numbered 1, 2, 3 and so on. The
    /// callers rely on it when they take index 0 for part 1.
    /// </summary>
    internal static async Task<GenerateResponse> CreateAsync(Api api, string token, string fileName, int parts)
    {
        using var answer = await api.Http.PostAsJsonAsync("/generatePreSignedUrl", new { RequestType = "multipart-create", FileName = fileName, Token = token, Bucket = "public", partCount = parts });
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        var created = (await answer.Content.ReadFromJsonAsync<GenerateResponse>())!;
        Assert.Equal(Enumerable.Range(1, parts), created.PresignedUrls.Select(p => p.PartNumber));
        return created;
    }

    /// <summary>
    /// Hands back the answer unchecked, since several callers expect a refusal. The bucket is the
    /// one that CreateAsync uses, as an upload id belongs to one object.
    /// </summary>
    internal static Task<HttpResponseMessage> CompleteAsync(Api api, string token, string fileName, string uploadId, IReadOnlyList<PartETag> parts) =>
        api.Http.PostAsJsonAsync("/generatePreSignedUrl", new { Bucket = "public", RequestType = "multipart-complete", Token = token, FileName = fileName, uploadId, parts });
}
