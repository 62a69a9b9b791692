/*
 * Asks the server for presigned addresses and then alters them, lets them grow old, uses them
 * after the server has moved, or breaks off an upload. An altered or expired address must be
 * answered with 403, and a valid one for an object that was never completed with 404. Each test
 * has its own server and an anonymous user. The generated expressions at the end find the query
 * parameters that the forging test rewrites.
 */
using System.Net;
using System.Text.RegularExpressions;

using Microsoft.Extensions.Time.Testing;

using Tramline.Contracts;
using Tramline.Server.Tests.Http;
using Tramline.Server.Tests.Objects;
using Tramline.Server.Tests.Pipeline;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Presign;

/// <summary>
/// The local store's own addresses: bound to their method, key, part and expiry, so that none can be forged,
/// stretched or turned to another use; and right after the server comes back elsewhere. (An S3 test server takes
/// any signature, so these refusals are tested here, against our own store.)
/// </summary>
public sealed partial class PresignedAddressTests
{
    [Fact]
    public async Task Addresses_that_were_forged_or_re_aimed_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        var put = await Videos.PresignAsync(api.Http, user.IdToken, "mine.mp4", PresignRequestTypes.Put);
        var read = await Videos.PresignAsync(api.Http, user.IdToken, "mine.mp4", PresignRequestTypes.Get);
        var created = await ObjectStoreContractTests.CreateAsync(api, user.IdToken, "long.mp4", 2);
        // The first address belongs to part 1; the cases below count on "partNumber=1" being in
        // it.
        var part1 = created.PresignedUrls[0].PresignedUrl;
        // The object has to exist before the forged requests, because its bytes are the proof at
        // the end that none of them changed it.
        using (var first = await api.Http.PutAsync(put, new ByteArrayContent([1, 2, 3])))
        {
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        }

        // Nearly every case takes a valid address and alters one thing under the old signature, or
        // uses it with another method. The later expiry adds a day in seconds: expires=1000 would
        // become expires=87400. A replacement that found nothing would leave the address valid,
        // and the case would then fail because the request is accepted.
        var refused = new (string Case, HttpMethod Method, string Address)[]
        {
            ("a read address used to put", HttpMethod.Put, read),
            ("a read address used to delete", HttpMethod.Delete, read),
            ("a put address used to delete", HttpMethod.Delete, put),
            ("another object's name", HttpMethod.Put, put.Replace("mine.mp4", "yours.mp4", StringComparison.Ordinal)),
            ("another user's folder", HttpMethod.Put, put.Replace(user.UserId, "someoneElse", StringComparison.Ordinal)),
            ("the other bucket", HttpMethod.Put, put.Replace("/public/", "/private/", StringComparison.Ordinal)),
            ("a later expiry", HttpMethod.Put, Expires().Replace(put, m => "expires=" + (long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 86_400))),
            ("no signature", HttpMethod.Get, read[..read.IndexOf("&signature=", StringComparison.Ordinal)]),
            ("a made-up signature", HttpMethod.Get, Signature().Replace(read, "signature=" + new string('A', 43))),
            ("part 1's address for part 2", HttpMethod.Put, part1.Replace("partNumber=1", "partNumber=2", StringComparison.Ordinal)),
            ("a part's address for the whole object", HttpMethod.Put, Part().Replace(part1, "")),
            ("a part's address read", HttpMethod.Get, part1),
        };

        foreach (var (name, method, address) in refused)
        {
            // The single byte 9 differs from the stored 1, 2, 3, so a PUT that slipped through
            // would show in the last assertion.
            using var request = new HttpRequestMessage(method, address) { Content = method == HttpMethod.Put ? new ByteArrayContent([9]) : null };
            using var answer = await api.Http.SendAsync(request);
            Assert.True(answer.StatusCode == HttpStatusCode.Forbidden, name + ": " + answer.StatusCode);
        }

        // The untouched read address still works, so the refusals came from the changes, and the
        // object was neither overwritten nor deleted.
        Assert.Equal([1, 2, 3], await api.Http.GetByteArrayAsync(read));
    }

    [Fact]
    public async Task An_expired_address_is_refused()
    {
        // The server takes its time from this clock, so the test can pass an hour without waiting
        // and does not depend on the real date.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        var put = await Videos.PresignAsync(api.Http, user.IdToken, "late.mp4", PresignRequestTypes.Put);

        // Signed at 09:00 and used at 10:01, which must be beyond the address's lifetime.
        clock.Advance(TimeSpan.FromMinutes(61));
        using var late = await api.Http.PutAsync(put, new ByteArrayContent([1]));

        Assert.Equal(HttpStatusCode.Forbidden, late.StatusCode);
        // A forged address is answered with 403 too; the word in the body shows that the expiry
        // was the reason.
        Assert.Contains("expired", await late.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_address_needs_no_header_holds_the_whole_path_and_works_after_the_server_moves()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        var put = await Videos.PresignAsync(api.Http, user.IdToken, "clip.mp4", PresignRequestTypes.Put, "private");
        using (var stored = await api.Http.PutAsync(put, new ByteArrayContent([5, 6, 7, 8])))
        {
            Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
        }

        var read = await Videos.PresignAsync(api.Http, user.IdToken, "clip.mp4", PresignRequestTypes.Get, "private");
        // Kept before the restart, because server.Address changes with it.
        var before = server.Address;
        // The read address was signed before this. To work afterwards it may not depend on host or
        // port, nor on anything that the server forgets when it stops.
        await server.RestartElsewhereAsync();
        using var moved = new HttpClient { BaseAddress = server.Address };
        // An address signed for reading must serve HEAD as well as GET. The answer also supplies
        // the ETag for the conditional request below.
        using var head = await moved.SendAsync(new HttpRequestMessage(HttpMethod.Head, read));
        using var cached = new HttpRequestMessage(HttpMethod.Get, read);
        cached.Headers.IfNoneMatch.Add(head.Headers.ETag!);
        using var notModified = await moved.SendAsync(cached);

        // Had the server come back on the same port, the checks below would prove nothing about a
        // move.
        Assert.NotEqual(before.Port, server.Address.Port);
        Assert.StartsWith("/v1/objects/private/" + user.UserId + "/clip.mp4?", read, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(4, head.Content.Headers.ContentLength);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);
        Assert.Equal([5, 6, 7, 8], await moved.GetByteArrayAsync(read));
    }

    [Fact]
    public async Task An_upload_cut_off_halfway_leaves_nothing()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        var put = await Videos.PresignAsync(api.Http, user.IdToken, "cut.mp4", PresignRequestTypes.Put);

        // Says it brings a megabyte, sends a little and goes away.
        using (var socket = new System.Net.Sockets.TcpClient())
        {
            // A bare socket is used because HttpClient does not let a request end with fewer bytes
            // than its declared length.
            await socket.ConnectAsync(IPAddress.Loopback, server.Address.Port);
            var stream = socket.GetStream();
            // The address begins with its path, so it fits the request line as it is. The empty
            // line ends the headers: 1,048,576 bytes are promised and 1,000 follow before the
            // connection closes.
            var head = "PUT " + put + " HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Length: 1048576\r\n\r\n";
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(new byte[1000]);
            await stream.FlushAsync();
        }

        var read = await Videos.PresignAsync(api.Http, user.IdToken, "cut.mp4", PresignRequestTypes.Get);
        // The server notices the broken connection in its own time, so the folder is polled until
        // no partial file is left in it.
        await Eventually.HoldsAsync(() => !Directory.EnumerateFiles(Path.Combine(server.Folder, "objects")).Any(), TimeSpan.FromSeconds(10));
        using var answer = await api.Http.GetAsync(read);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    /// <summary>
    /// Group 1 holds the digits, which the test parses and raises.
    /// </summary>
    [GeneratedRegex("expires=([0-9]+)")]
    private static partial Regex Expires();

    /// <summary>
    /// Stops at the next "&amp;", so parameters behind the signature would stay.
    /// </summary>
    [GeneratedRegex("signature=[^&]+")]
    private static partial Regex Signature();

    /// <summary>
    /// Matches both parameters in this order with their leading "&amp;", so that removing them
    /// leaves a well-formed query: "?a=1&amp;uploadId=x&amp;partNumber=1&amp;b=2" becomes
    /// "?a=1&amp;b=2".
    /// </summary>
    [GeneratedRegex("&uploadId=[^&]+&partNumber=[0-9]+")]
    private static partial Regex Part();
}
