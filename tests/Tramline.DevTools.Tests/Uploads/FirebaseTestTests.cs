/*
 * Tests the folder listing of FirebaseTest against a real HTTP listener on the loopback address.
 * Each test goes through List, which plays both sides: it starts the client's request, records
 * what was asked in _asked and _authorization, sends the given reply and returns the parsed files.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

using Tramline.DevTools.Uploads;

using Xunit;

namespace Tramline.DevTools.Tests.Uploads;

public sealed class FirebaseTestTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Uri _host;
    private string? _asked;
    private string? _authorization;

    public FirebaseTestTests()
    {
        // The listener's prefix needs a definite port. Binding to port 0 makes the system pick a
        // free one, which must be released again before the listener can take it.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        _host = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(_host.ToString());
        _listener.Start();
    }

    public void Dispose() => _listener.Close();

    private async Task<List<FileMetadata>> List(string folder, int status, string body)
    {
        // The task is awaited only at the end: it can't finish until this same method has sent the
        // reply, so awaiting it here would hang.
        var listing = new FirebaseTest(_host, "tramline-test").GetFilesInFolder(folder);
        var context = await _listener.GetContextAsync();
        // RawUrl keeps the percent escapes as they were sent, which the query checks rely on.
        _asked = context.Request.RawUrl;
        _authorization = context.Request.Headers["Authorization"];
        context.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
        return await listing;
    }

    [Fact]
    public async Task The_listing_asks_for_the_folder_by_prefix_without_signing_in_and_reads_the_files()
    {
        var files = await List("public/u1/", 200, """{"Files":[{"Name":"public/u1/a.mp4","DownloadUrl":"http://x/a"},{"Name":"public/u1/b.png","DownloadUrl":"http://x/b"}]}""");

        Assert.Equal("/v0/b/tramline-test/o?prefix=public%2Fu1%2F", _asked);
        Assert.Null(_authorization);
        Assert.Equal(["public/u1/a.mp4", "public/u1/b.png"], files.Select(static f => f.Name));
        Assert.Equal("http://x/b", files[1].DownloadUrl);
    }

    /// <summary>
    /// The body decides, not the status: a 403 with a listing gives its one file, while HTML and an
    /// object without "Files" give an empty list.
    /// </summary>
    [Theory]
    [InlineData(403, """{"Files":[{"Name":"kept"}]}""", 1)]
    [InlineData(500, "<html>down</html>", 0)]
    [InlineData(200, "{}", 0)]
    public async Task Any_status_is_read_and_a_reply_that_is_no_listing_gives_no_files(int status, string body, int count) =>
        Assert.Equal(count, (await List("x", status, body)).Count);

    [Fact]
    public async Task A_folder_can_t_add_to_the_query()
    {
        await List("a&prefix=b#c", 200, "{}");

        // Unescaped, the "&" would begin a second prefix parameter and the "#" would cut off the
        // rest.
        Assert.Equal("/v0/b/tramline-test/o?prefix=a%26prefix%3Db%23c", _asked);
    }
}
