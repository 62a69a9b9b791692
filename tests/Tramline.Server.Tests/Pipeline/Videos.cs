/*
 * Makes small videos with ffmpeg and plays the app's part over HTTP. A test registers the document
 * with PutDocumentAsync, sends the file with UploadAsync, which asks PresignAsync for an address
 * first, and then polls with WaitForAsync. Eventually is the polling loop beneath that, and tests
 * use it directly for other conditions. Client and token come from the caller, and nothing is kept
 * between calls. Registration clones the calibration it is given, because a JSON node can have one
 * parent and the shared Calibration is used by several documents.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;

using Xunit;

namespace Tramline.Server.Tests.Pipeline;

/// <summary>Test videos made by ffmpeg, and the app's side of registering, uploading and watching one.</summary>
internal static class Videos
{
    /// <summary>Four points of a court seen from behind its baseline, in a 640 × 360 picture.</summary>
    public static readonly JsonObject Calibration = JsonNode.Parse(
        """{"BaselineP1":{"X":60,"Y":330},"BaselineP2":{"X":580,"Y":330},"ServicelineP1":{"X":170,"Y":210},"ServicelineP2":{"X":470,"Y":210}}""")!.AsObject();

    /// <summary>A video of test pictures with sound; skips the test where ffmpeg is missing.</summary>
    /// <param name="soundSeconds">How long the sound lasts, when not as long as the picture.</param>
    public static string Make(string folder, string name, double seconds = 2, string size = "640x360", double? soundSeconds = null)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, name);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Writes 1.5 with a point in every culture; a decimal comma would break ffmpeg's filter
        // text.
        static string Text(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Two generated inputs: pictures at 30 a second, so two seconds give 60 frames, and a
        // tone. Their lengths are set apart, so sound of 5 seconds with a picture of 2 outlasts
        // it. "-y" overwrites an existing file instead of asking.
        foreach (var argument in new[]
        {
            "-v", "error", "-f", "lavfi", "-i", "testsrc2=size=" + size + ":rate=30:duration=" + Text(seconds), "-f", "lavfi", "-i", "sine=frequency=440:duration=" + Text(soundSeconds ?? seconds),
            "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-y", file,
        })
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the program cannot be found. Skip throws as
            // well; the "throw" after it is needed because the language would otherwise take
            // "process" as possibly unassigned below.
            Assert.Skip("ffmpeg is not installed, so no test video can be made.");
            throw;
        }

        using (process)
        {
            // Read to the end before waiting: ffmpeg would block on a full error pipe and never
            // exit. The text becomes the message if the exit code is not zero.
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, errors);
        }

        return file;
    }

    /// <summary>The fields that the app writes when it registers a video it is about to upload.</summary>
    public static JsonObject Registration(string fileName, string bucket = "public", JsonObject? calibration = null) => new()
    {
        ["FileType"] = bucket,
        ["VideoFileName"] = fileName,
        ["VideoFileTitle"] = "Sunday match",
        ["VideoUrl"] = null,
        ["MetadataFilePath"] = null,
        ["ProcessingStatus"] = 0,
        ["uploaded"] = false,
        ["Progress"] = 0,
        ["UrlTimestamp"] = 0,
        ["DocumentId"] = null,
        ["CreatorId"] = null,
        ["StatusMsg"] = "Waiting for Server",
        ["CourtPoints"] = new JsonObject(),
        ["height"] = 0,
        ["width"] = 0,
        ["UploadType"] = "Cloudflare",
        ["GoogleDriveURL"] = null,
        ["keepVideo"] = false,
        ["CourtCalibration2D"] = calibration?.DeepClone() ?? new JsonObject(),
        ["SummaryStats"] = new JsonObject(),
        ["LiveRecording"] = false,
        ["LiveRecordingDetails"] = new JsonObject(),
        ["PartsData"] = new JsonArray(),
        ["BackgroundImage"] = null,
        ["CourtDetection"] = false,
        ["LiveUploadEnd"] = false,
    };

    /// <summary>
    /// The token travels in the body here, not in a header. The local store answers with an address
    /// that has no host, to be resolved against the client's base address. A refusal fails the test
    /// with the server's own words.
    /// </summary>
    public static async Task<string> PresignAsync(HttpClient http, string token, string fileName, string requestType, string bucket = "public")
    {
        using var answer = await http.PostAsJsonAsync("/generatePreSignedUrl", new { Token = token, FileName = fileName, RequestType = requestType, Bucket = bucket });
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        return (await answer.Content.ReadFromJsonAsync<PresignedUrlAnswer>())!.Url;
    }

    /// <summary>Puts a file through a presigned address, as the app's single transfer does.</summary>
    public static async Task UploadAsync(HttpClient http, string token, string fileName, string localFile, string bucket = "public")
    {
        // The address carries the permission, so the PUT below sends no token. Registration should
        // come first, as the callers do, so that the pipeline finds a document for the file.
        var url = await PresignAsync(http, token, fileName, PresignRequestTypes.Put, bucket);
        using var content = new ByteArrayContent(await File.ReadAllBytesAsync(localFile));
        content.Headers.ContentType = new("application/octet-stream");
        using var put = await http.PutAsync(url, content);
        Assert.Equal(System.Net.HttpStatusCode.OK, put.StatusCode);
    }

    /// <summary>
    /// The path is a document path without a leading slash, such as "UserVideos/ann/AllVideos/v1".
    /// Without a method the request is a PUT; any answer but success fails the test with its body.
    /// </summary>
    public static async Task PutDocumentAsync(HttpClient http, string token, string path, JsonObject fields, HttpMethod? method = null)
    {
        using var request = new HttpRequestMessage(method ?? HttpMethod.Put, "/v1/documents/" + path) { Content = new StringContent(fields.ToJsonString(), System.Text.Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new("Bearer", token);
        using var answer = await http.SendAsync(request);
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Gives null for every answer that is not a success, so a missing document and a refused one
    /// look the same. WaitForAsync relies on this to go on reading until the document appears.
    /// </summary>
    public static async Task<JsonObject?> GetDocumentAsync(HttpClient http, string token, string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/documents/" + path);
        request.Headers.Authorization = new("Bearer", token);
        using var answer = await http.SendAsync(request);
        return answer.IsSuccessStatusCode ? JsonNode.Parse(await answer.Content.ReadAsStringAsync())!.AsObject() : null;
    }

    /// <summary>Reads the document until it fits, within a time limit.</summary>
    public static async Task<JsonObject> WaitForAsync(HttpClient http, string token, string path, Func<JsonObject, bool> fits, TimeSpan? limit = null)
    {
        // Holds the latest read. The loop ends on a document that fits, so it is not null on
        // return; when time runs out, the exception leaves the method first.
        JsonObject? last = null;
        await Eventually.HoldsAsync(async () => (last = await GetDocumentAsync(http, token, path)) is { } document && fits(document), limit ?? TimeSpan.FromSeconds(60));
        return last!;
    }

    /// <summary>
    /// Needs the field to be there and to hold a number, and throws otherwise. Callers wait for 6,
    /// the finished state, or a negative value.
    /// </summary>
    public static int Status(JsonObject document) => (int)document["ProcessingStatus"]!;
}

/// <summary>Awaits a condition that nothing announces, checking it again and again until a time limit.</summary>
internal static class Eventually
{
    /// <summary>
    /// Checks before it waits, so a condition that holds already returns without delay, even with a
    /// limit of zero. An exception from the condition ends the wait and reaches the caller.
    /// </summary>
    public static async Task HoldsAsync(Func<Task<bool>> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!await condition())
        {
            // Looked at after a failed check and not during one, so a slow condition can run past
            // the limit. With pauses of 25 ms, a limit of ten seconds allows about 400 quick
            // checks.
            if (watch.Elapsed > limit)
            {
                throw new TimeoutException("The condition did not hold within " + limit + ".");
            }

            await Task.Delay(TimeSpan.FromMilliseconds(25), TimeProvider.System);
        }
    }

    /// <summary>
    /// Wraps a plain condition in a finished task so that both forms share one loop.
    /// </summary>
    public static Task HoldsAsync(Func<bool> condition, TimeSpan limit) => HoldsAsync(() => Task.FromResult(condition()), limit);
}
