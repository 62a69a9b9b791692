/*
 * Fills the small disk of a server with files, objects and documents until writes are refused,
 * keeping a list of what was answered as stored and one of the refusals. It then checks the
 * refusals, the number of blobs on disk and the content of everything kept. Last it kills the
 * server, gives it more room, checks the same content again and makes one more write. KeepAsync
 * sorts each answer into the lists, and AllThereAsync reads the kept items back.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Tests.Pipeline;
using Tramline.Server.Tests.Support;

using Xunit;

namespace Tramline.Server.Tests.Data;

/// <summary>On a full disk a write is refused as such, nothing answered is lost, and the server goes on once there is room.</summary>
public sealed class FullDiskTests
{
    /// <summary>
    /// Caps the turns of each filling loop, so that a server that never refuses ends the loop and
    /// fails the test. It leaves ample margin: 400 files of at least 100,000 bytes come to 40 MB,
    /// against a disk of 6.
    /// </summary>
    private const int Limit = 400;

    [Fact]
    public async Task Writes_refused_for_lack_of_space_say_so_and_lose_nothing_that_was_answered()
    {
        using var server = await SmallDiskServer.StartAsync(megabytes: 6);
        using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(60) };
        using var signIn = await http.PostAsJsonAsync("/v1/auth/anonymous", new { });
        var user = (await signIn.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
        // A fixed seed gives the same sizes and bytes in each run.
        var random = new Random(11);
        List<(string Path, byte[] Bytes)> files = [];
        List<(string Name, byte[] Bytes)> objects = [];
        List<string> documents = [];
        List<string> refusals = [];

        // Blobs first, files and objects in turn, until both are refused; then documents fill what is left.
        for (var i = 0; i < Limit && refusals.Count < 2; i++)
        {
            var bytes = new byte[random.Next(100_000, 300_000)];
            random.NextBytes(bytes);
            var path = $"private/{user.UserId}/f{i}.bin";
            using var file = await SendAsync(http, HttpMethod.Put, "/v1/files/" + path, user.IdToken, new ByteArrayContent(bytes));
            await KeepAsync(file, () => files.Add((path, bytes)), refusals);

            var name = $"o{i}.bin";
            var url = await Videos.PresignAsync(http, user.IdToken, name, PresignRequestTypes.Put, bucket: "private");
            // The presigned address is used without a bearer token, hence the null.
            using var stored = await SendAsync(http, HttpMethod.Put, url, null, new ByteArrayContent(bytes));
            await KeepAsync(stored, () => objects.Add((name, bytes)), refusals);
        }

        // Documents must be large to use up the rest within the limit: 400 of them with 16,000
        // characters each make 6.4 million, more than the whole disk.
        var fields = new string('x', 16_000);
        for (var i = 0; i < Limit && refusals.Count < 3; i++)
        {
            var path = $"UserVideos/{user.UserId}/AllVideos/d{i}";
            using var put = await SendAsync(http, HttpMethod.Put, "/v1/documents/" + path, user.IdToken, JsonContent.Create(new { n = i, fields }));
            await KeepAsync(put, () => documents.Add(path), refusals);
        }

        // Fewer than three would mean that the document loop used up its turns without being
        // refused often enough.
        Assert.Equal(3, refusals.Count);
        Assert.All(refusals, r => Assert.Equal("507 " + ErrorCodes.StorageFull, r));
        Assert.NotEmpty(files);
        Assert.NotEmpty(objects);
        Assert.NotEmpty(documents);

        // A refused write left no blob behind: the space is there for the next one.
        Assert.Equal(files.Count, Directory.GetFiles(Path.Combine(server.DataFolder, "files")).Length);
        Assert.Equal(objects.Count, Directory.GetFiles(Path.Combine(server.DataFolder, "objects")).Length);
        // Reads must work while the disk is still full, so the content is checked here and not
        // only after the restart.
        await AllThereAsync(http, user, files, objects, documents);

        await server.KillAndGrowAsync();

        // The address is read anew after the restart. The token is the one from before the kill,
        // so it must still be accepted.
        using var again = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(60) };
        await AllThereAsync(again, user, files, objects, documents);
        using var after = await SendAsync(again, HttpMethod.Put, $"/v1/documents/UserVideos/{user.UserId}/AllVideos/after", user.IdToken, JsonContent.Create(new { n = 1 }));
        Assert.Equal(HttpStatusCode.NoContent, after.StatusCode);
    }

    /// <summary>
    /// Runs the callback on success alone, so the lists name nothing that was refused. Otherwise it
    /// notes status and error code as one text, such as "507 " followed by the code; a body without
    /// a code leaves the part after the space empty, which fails the later comparison.
    /// </summary>
    private static async Task KeepAsync(HttpResponseMessage answer, Action stored, List<string> refusals)
    {
        if (answer.IsSuccessStatusCode)
        {
            stored();
            return;
        }

        var code = JsonNode.Parse(await answer.Content.ReadAsStringAsync())?["code"]?.GetValue<string>();
        refusals.Add((int)answer.StatusCode + " " + code);
    }

    private static async Task AllThereAsync(HttpClient http, AuthAnswer user, List<(string Path, byte[] Bytes)> files, List<(string Name, byte[] Bytes)> objects, List<string> documents)
    {
        foreach (var (path, bytes) in files)
        {
            // The status needs no check of its own: the body of an error answer would not equal
            // the stored bytes.
            using var read = await SendAsync(http, HttpMethod.Get, "/v1/files/" + path, user.IdToken);
            Assert.Equal(bytes, await read.Content.ReadAsByteArrayAsync());
        }

        foreach (var (name, bytes) in objects)
        {
            var url = await Videos.PresignAsync(http, user.IdToken, name, PresignRequestTypes.Get, bucket: "private");
            Assert.Equal(bytes, await http.GetByteArrayAsync(url));
        }

        foreach (var path in documents)
        {
            // For documents presence is enough here; their fields are not compared.
            Assert.NotNull(await Videos.GetDocumentAsync(http, user.IdToken, path));
        }
    }

    /// <summary>
    /// The request and its content are disposed on return, the response is not: the caller owns it.
    /// By default HttpClient has read the whole body by then.
    /// </summary>
    private static async Task<HttpResponseMessage> SendAsync(HttpClient http, HttpMethod method, string address, string? token, HttpContent? content = null)
    {
        using var request = new HttpRequestMessage(method, address) { Content = content };
        if (token is not null)
        {
            request.Headers.Authorization = new("Bearer", token);
        }

        return await http.SendAsync(request);
    }
}
