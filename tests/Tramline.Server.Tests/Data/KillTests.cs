/*
 * Runs four writers against a child server, kills it after a random delay and checks on a second
 * process that everything answered is still there. Until repeats one writer's step, and each step
 * records its item in the shared Written object after the server has answered with success. A
 * request cut off by the kill ends its writer quietly, whereas an error status fails the test.
 * Written is read once all the writers have ended. An upload left open with all its parts answered
 * is completed after the restart.
 */
using System.Net.Http.Json;

using Tramline.Contracts;
using Tramline.Server.Tests.Pipeline;
using Tramline.Server.Tests.Support;

using Xunit;

namespace Tramline.Server.Tests.Data;

/// <summary>
/// The server process killed at a random moment while accounts, documents, files and multipart uploads are written:
/// each write that was answered is there after the restart, and the upload whose parts were answered can be finished.
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    /// <summary>
    /// Sets the number of parts asked for, the size of the upload and the count of tags at which an
    /// open upload can be completed.
    /// </summary>
    private const int Parts = 3;

    /// <summary>
    /// The writers send as fast as they are answered. A refusal for exceeding a limit would carry a
    /// status code, which Until does not catch, and so fail the test.
    /// </summary>
    private static readonly Dictionary<string, string> Settings = new()
    {
        ["TRAMLINE_RateLimits__AccountsPerMinute"] = "100000",
        ["TRAMLINE_RateLimits__OpenPerMinute"] = "100000",
    };

    /// <summary>Two seeds in every run, as the writers load the disk; TRAMLINE_KILL_ROUNDS asks for a longer run.</summary>
    public static TheoryData<int> Seeds() =>
        [.. Enumerable.Range(1, int.TryParse(Environment.GetEnvironmentVariable("TRAMLINE_KILL_ROUNDS"), out var rounds) ? rounds : 2)];

    /// <summary>
    /// Each seed is a test case of its own. With the variable unset or not a number the seeds are 1
    /// and 2; a value of 10 gives 1 to 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public async Task Writes_answered_before_a_kill_at_a_random_moment_are_there_after_the_restart(int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-kill-" + Guid.NewGuid().ToString("N"));
        // This generator sets the moment of the kill. File and multipart steps get generators of
        // their own, as Random is not made for concurrent use: with seed 2, turn 5 uses 2 * 7 + 5
        // = 19 for the file and 2 * 13 + 5 = 31 for the upload.
        var random = new Random(seed);
        var written = new Written();
        AuthAnswer owner;

        using (var first = await ChildServer.StartAsync(folder, Settings))
        {
            using var http = new HttpClient { BaseAddress = first.Address };
            using var signIn = await http.PostAsJsonAsync("/v1/auth/anonymous", new { });
            owner = (await signIn.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
            using var stop = new CancellationTokenSource();
            Task[] writers =
            [
                Until(stop.Token, i => DocumentAsync(http, owner, i, written)),
                Until(stop.Token, i => FileAsync(http, owner, i, new Random(seed * 7 + i), written)),
                Until(stop.Token, i => MultipartAsync(http, owner, i, new Random(seed * 13 + i), written)),
                Until(stop.Token, i => AccountAsync(http, seed, i, written)),
            ];

            // The upper bound is exclusive, so the kill comes after 300 to 999 milliseconds.
            await Task.Delay(TimeSpan.FromMilliseconds(random.Next(300, 1000)), TimeProvider.System);
            // Killing first catches requests in flight. The token is looked at between steps and
            // is not passed to the requests, so cancelling just keeps a writer from starting
            // another step.
            first.Kill();
            await stop.CancelAsync();
            // This also brings up any failure of a writer other than a cut connection, and leaves
            // the lists at rest for the checks below.
            await Task.WhenAll(writers);
        }

        using var second = await ChildServer.StartAsync(folder, Settings);
        using var again = new HttpClient { BaseAddress = second.Address };
        var context = $"seed {seed}: {written.Documents.Count} documents, {written.Files.Count} files, {written.Objects.Count} objects, {written.Accounts.Count} accounts";
        output.WriteLine(context);
        // Guards against an empty pass: with nothing answered before the kill, the loops below
        // would have nothing to check.
        Assert.True(written.Documents.Count + written.Files.Count > 0, context);

        foreach (var path in written.Documents)
        {
            // The owner's token comes from the first process, so the second must accept it too.
            Assert.True(await Videos.GetDocumentAsync(again, owner.IdToken, path) is not null, context + "; lost " + path);
        }

        foreach (var (path, bytes) in written.Files)
        {
            using var read = await Send(again, HttpMethod.Get, "/v1/files/" + path, owner.IdToken);
            Assert.Equal(bytes, await read.Content.ReadAsByteArrayAsync());
        }

        foreach (var (name, bytes) in written.Objects)
        {
            Assert.Equal(bytes, await again.GetByteArrayAsync(await Videos.PresignAsync(again, owner.IdToken, name, PresignRequestTypes.Get, "private")));
        }

        foreach (var email in written.Accounts)
        {
            // A successful sign-in shows that both the account and its password were kept.
            using var signIn = await again.PostAsJsonAsync("/v1/auth/sign-in", new { email, password = "correct horse" });
            Assert.True(signIn.IsSuccessStatusCode, context + "; account lost: " + email);
        }

        // An upload cut off with all its parts answered is finished after the restart, from the tags it was given;
        // unless the kill came after its completion was stored, and only the answer was lost: then the object is whole.
        if (written.OpenUpload is { } open && open.Tags.Count == Parts)
        {
            // An upload with fewer than three tags is left alone, since a part without an answer
            // promises nothing.
            using var complete = await again.PostAsJsonAsync("/generatePreSignedUrl", new MultipartCompleteRequest("private", PresignRequestTypes.MultipartComplete, owner.IdToken, open.Name, open.UploadId, open.Tags));
            var answer = await complete.Content.ReadAsStringAsync();
            Assert.True(complete.IsSuccessStatusCode || answer.Contains("no open upload", StringComparison.Ordinal), context + "; " + answer);
            // Whichever way the completion was answered, the object must now hold all the bytes,
            // so a false "no open upload" would be caught here.
            Assert.Equal(open.Bytes, await again.GetByteArrayAsync(await Videos.PresignAsync(again, owner.IdToken, open.Name, PresignRequestTypes.Get, "private")));
        }

        second.Kill();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Runs one writer's steps until the server goes away.</summary>
    private static async Task Until(CancellationToken stop, Func<int, Task> step)
    {
        // Hands control back at once, so that all four writers start together instead of each
        // running up to its first real wait before the next is created.
        await Task.Yield();
        try
        {
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                // Steps run one after another, so a writer has at most one of them unfinished when
                // the kill comes.
                await step(i);
            }
        }
        catch (HttpRequestException e) when (e.StatusCode is null)
        {
            // The kill cut this request off: it was not answered, so nothing is expected of it. A refusal fails the test.
        }
    }

    private static async Task DocumentAsync(HttpClient http, AuthAnswer owner, int i, Written written)
    {
        var path = $"UserVideos/{owner.UserId}/AllVideos/k{i}";
        using var put = await Send(http, HttpMethod.Put, "/v1/documents/" + path, owner.IdToken, JsonContent.Create(new { n = i }));
        // A cut request has already thrown by now and a refusal throws here, so the path is added
        // for a stored document alone.
        put.EnsureSuccessStatusCode();
        written.Documents.Add(path);
    }

    private static async Task FileAsync(HttpClient http, AuthAnswer owner, int i, Random random, Written written)
    {
        var bytes = new byte[random.Next(10_000, 400_000)];
        random.NextBytes(bytes);
        var path = $"private/{owner.UserId}/f{i}.bin";
        using var put = await Send(http, HttpMethod.Put, "/v1/files/" + path, owner.IdToken, new ByteArrayContent(bytes));
        put.EnsureSuccessStatusCode();
        written.Files.Add((path, bytes));
    }

    private static async Task MultipartAsync(HttpClient http, AuthAnswer owner, int i, Random random, Written written)
    {
        var name = $"m{i}.bin";
        var bytes = new byte[Parts * 100_000];
        random.NextBytes(bytes);
        using var create = await http.PostAsJsonAsync("/generatePreSignedUrl", new MultipartCreateRequest(PresignRequestTypes.MultipartCreate, name, owner.IdToken, "private", Parts));
        create.EnsureSuccessStatusCode();
        var upload = (await create.Content.ReadFromJsonAsync<GenerateResponse>())!;
        var open = new OpenUpload(name, upload.UploadId, bytes, []);
        // Published before the first part is sent, so a kill during the upload leaves it here to
        // be checked. The record and this method share one tag list, and tags added below show up
        // in both.
        written.OpenUpload = open;
        foreach (var part in upload.PresignedUrls)
        {
            // Part numbers start at 1, hence the minus one: part 2 carries bytes 100,000 to
            // 199,999 of the 300,000.
            using var put = await Send(http, HttpMethod.Put, part.PresignedUrl, null, new ByteArrayContent(bytes, (part.PartNumber - 1) * 100_000, 100_000));
            put.EnsureSuccessStatusCode();
            // The tag is kept as the header gave it, quotes included, and goes back to the server
            // in the completion request.
            open.Tags.Add(new PartETag(part.PartNumber, put.Headers.ETag!.Tag));
        }

        using var complete = await http.PostAsJsonAsync("/generatePreSignedUrl", new MultipartCompleteRequest("private", PresignRequestTypes.MultipartComplete, owner.IdToken, name, upload.UploadId, open.Tags));
        complete.EnsureSuccessStatusCode();
        // Cleared only once the completion was answered. If the kill swallows that answer, the
        // upload stays here with its three tags and the test takes it up after the restart.
        written.OpenUpload = null;
        written.Objects.Add((name, bytes));
    }

    private static async Task AccountAsync(HttpClient http, int seed, int i, Written written)
    {
        // The seed and turn tell which step made an account that is reported lost; the GUID keeps
        // the address unique.
        var email = $"kill-{seed}-{i}-{Guid.NewGuid():N}@example.org";
        using var signUp = await http.PostAsJsonAsync("/v1/auth/sign-up", new { email, password = "correct horse" });
        signUp.EnsureSuccessStatusCode();
        written.Accounts.Add(email);
    }

    /// <summary>
    /// The caller must dispose the response; the request and its content are disposed here. A null
    /// token sends no Authorization header, as for presigned addresses.
    /// </summary>
    private static async Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string address, string? token, HttpContent? content = null)
    {
        using var request = new HttpRequestMessage(method, address) { Content = content };
        if (token is not null)
        {
            request.Headers.Authorization = new("Bearer", token);
        }

        return await http.SendAsync(request);
    }

    private sealed record OpenUpload(string Name, string UploadId, byte[] Bytes, List<PartETag> Tags);

    /// <summary>What the server answered as stored; each writer adds to its own list only.</summary>
    private sealed class Written
    {
        public List<string> Documents { get; } = [];

        public List<(string Path, byte[] Bytes)> Files { get; } = [];

        public List<(string Name, byte[] Bytes)> Objects { get; } = [];

        public List<string> Accounts { get; } = [];

        /// <summary>
        /// Null while no upload is open. The multipart writer alone sets it, and the test reads it
        /// after that writer has ended.
        /// </summary>
        public OpenUpload? OpenUpload { get; set; }
    }
}
