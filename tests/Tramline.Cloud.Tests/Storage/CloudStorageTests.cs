/*
 * Tests file storage from upload to deletion, with Ann as the owner of the files and Bob as
 * another user. A path starts with public or private and then the owner's id, and the rules go by
 * both: others may read a public file but not write it, and may not read a private one. Download
 * addresses are opened with a plain HttpClient that has none of the client's credentials, so the
 * address alone must grant access. SyncProgress collects the progress reports for checking after
 * the transfer.
 */
using System.Net;
using System.Net.Http.Headers;

using Tramline.Cloud.Storage;
using Tramline.Testing;

using Xunit;

namespace Tramline.Cloud.Tests.Storage;

public sealed class CloudStorageTests
{
    [Fact]
    public async Task A_file_goes_up_and_comes_back_with_progress_metadata_and_an_address_that_needs_no_header()
    {
        await using var server = await TestServer.StartAsync();
        var (ann, annUser) = await server.AnonymousAsync();
        var (bob, _) = await server.AnonymousAsync();
        var path = $"public/{annUser.UserId}/match_thumbnail.png";
        // The cast wraps at 256, so the content repeats 0 to 255. Neighbouring bytes differ, which
        // makes a range that is off by one show up.
        var bytes = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        var sent = new List<TransferProgress>();
        var received = new List<TransferProgress>();

        var put = await ann.Storage.PutBytesAsync(path, bytes, "image/png", new Dictionary<string, string> { ["title"] = "Final, 2nd set" }, new SyncProgress(sent));
        var read = await bob.Storage.GetBytesAsync(path, progress: new SyncProgress(received));
        var metadata = await bob.Storage.GetMetadataAsync(path);
        var url = await bob.Storage.GetDownloadUrlAsync(path);
        using var http = new HttpClient();
        var plain = await http.GetByteArrayAsync(url.Value);
        // Both ends of an HTTP range count, so 10 to 19 asks for ten bytes. That matches
        // bytes[10..20], whose end is exclusive.
        using var ranged = new HttpRequestMessage(HttpMethod.Get, url.Value) { Headers = { Range = new RangeHeaderValue(10, 19) } };
        using var part = await http.SendAsync(ranged);
        using var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, url.Value));
        // Keeps the address up to its path and swaps the query for a wrong token. The expected
        // answer is 404, the same as for a file that does not exist.
        var guessed = await http.GetAsync(url.Value!.GetLeftPart(UriPartial.Path) + "?token=guess");

        Assert.True(put.IsOk, put.Message);
        Assert.Equal(1, sent[^1].Fraction);
        Assert.Equal(bytes, read.Value);
        Assert.Equal(bytes.Length, received[^1].Transferred);
        Assert.Equal(bytes.Length, metadata.Value!.Size);
        Assert.Equal("match_thumbnail.png", metadata.Value.Name);
        Assert.Equal("image/png", metadata.Value.ContentType);
        Assert.Equal("Final, 2nd set", metadata.Value.CustomMetadata["title"]);
        Assert.EndsWith("/v1/download/" + path, url.Value!.AbsolutePath, StringComparison.Ordinal);
        Assert.Equal(bytes, plain);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(bytes[10..20], await part.Content.ReadAsByteArrayAsync());
        Assert.Equal(bytes.Length, head.Content.Headers.ContentLength);
        Assert.Equal(HttpStatusCode.NotFound, guessed.StatusCode);
    }

    [Fact]
    public async Task The_rules_keep_private_files_private_and_deleting_removes_them()
    {
        await using var server = await TestServer.StartAsync();
        var (ann, annUser) = await server.AnonymousAsync();
        var (bob, _) = await server.AnonymousAsync();
        var path = $"private/{annUser.UserId}/match_bg.png";
        await ann.Storage.PutBytesAsync(path, new byte[] { 1, 2, 3 });

        var othersRead = await bob.Storage.GetBytesAsync(path);
        var othersUrl = await bob.Storage.GetDownloadUrlAsync(path);
        // Aims at Ann's public folder, because a public path opens a file to other readers, not to
        // other writers.
        var othersWrite = await bob.Storage.PutBytesAsync($"public/{annUser.UserId}/x.png", new byte[] { 1 });
        var deleted = await ann.Storage.DeleteAsync(path);
        // Ann may read this path, so after the delete she gets NotFound, where Bob was given
        // Denied while the file still existed.
        var gone = await ann.Storage.GetBytesAsync(path);
        var missingUrl = await ann.Storage.GetDownloadUrlAsync(path);

        Assert.Equal(CloudStatus.Denied, othersRead.Status);
        Assert.Equal(CloudStatus.Denied, othersUrl.Status);
        Assert.Equal(CloudStatus.Denied, othersWrite.Status);
        Assert.True(deleted.IsOk);
        Assert.Equal(CloudStatus.NotFound, gone.Status);
        Assert.Equal(CloudStatus.NotFound, missingUrl.Status);
    }

    [Fact]
    public async Task Local_files_limits_and_old_addresses()
    {
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["MaxUploadBytes"] = "1000" });
        var (client, user) = await server.AnonymousAsync();
        // No content type is passed with the upload, so application/json has to be worked out, and
        // the .json ending is there for that.
        var file = Path.GetTempFileName() + ".json";
        await File.WriteAllTextAsync(file, """{"clips":[]}""");

        // A local file that is missing gives a NotFound result, the same status as a missing
        // remote file, and not an exception.
        var missing = await client.Storage.PutFileAsync($"public/{user.UserId}/a.json", file + ".absent");
        var uploaded = await client.Storage.PutFileAsync($"public/{user.UserId}/a.json", file);
        // One byte over the limit of 1000 set on the server.
        var tooLarge = await client.Storage.PutBytesAsync($"public/{user.UserId}/big.bin", new byte[1001]);
        // The stored text is 12 bytes long, so the caller's own limit of 5 stops the download
        // although the server's limit allows it.
        var overLimit = await client.Storage.GetBytesAsync($"public/{user.UserId}/a.json", maxBytes: 5);
        var url = (await client.Storage.GetDownloadUrlAsync($"public/{user.UserId}/a.json")).Value!;
        // Same path and query on a host that no longer applies. Rebase must bring back the current
        // address with its query intact, while an address that is not a storage download stays as
        // it is.
        var moved = client.Storage.Rebase(new Uri("http://old-host:1234" + url.PathAndQuery));

        Assert.Equal(CloudStatus.NotFound, missing.Status);
        Assert.Equal("application/json", uploaded.Value!.ContentType);
        Assert.Equal(CloudStatus.TooLarge, tooLarge.Status);
        Assert.Equal(CloudStatus.TooLarge, overLimit.Status);
        Assert.Equal(url, moved);
        Assert.Equal(new Uri("https://example.org/a.png"), client.Storage.Rebase(new Uri("https://example.org/a.png")));
        File.Delete(file);
    }

    /// <summary>Progress reported on the reporting thread, unlike <see cref="Progress{T}"/>, so the test sees it at once.</summary>
    private sealed class SyncProgress(List<TransferProgress> reports) : IProgress<TransferProgress>
    {
        public void Report(TransferProgress value)
        {
            // Guards the list in case reports come from several threads. The test reads it without
            // the lock, but only once the transfer has been awaited.
            lock (reports)
            {
                reports.Add(value);
            }
        }
    }
}
