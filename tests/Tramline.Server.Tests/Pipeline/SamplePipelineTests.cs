/*
 * Runs a server in the test process with a four-second sample match, waits for the sample to be
 * made and analysed, then uploads the same video file as a new user. The sample's document and
 * metadata are read straight from the database and the file store, the copy's through HTTP. Both
 * documents must end at status 6 with the summary of the catalogue entry, and the stored metadata
 * must equal the catalogue's text.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;

using Microsoft.Extensions.DependencyInjection;

using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Files;
using Tramline.Server.Sample;

using Xunit;

namespace Tramline.Server.Tests.Pipeline;

/// <summary>The sample match runs through the pipeline like an upload: its court is found, and its shots are the simulation's own.</summary>
public sealed class SamplePipelineTests
{
    [Fact]
    public async Task The_sample_and_an_upload_of_it_run_to_six_with_the_simulations_metadata()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A short match and the fastest encoder preset keep the making of the video brief.
            var options = new ServerOptions { RunMaintenance = false, SampleMatch = new SampleMatchOptions { Seconds = 4, Preset = "ultrafast" } };
            await using var host = await ServerHost.StartAsync(folder, options: options);
            // ExecuteTask is set once the host has started the background service. Awaiting it
            // passes on a failure of the setup, and the catalogue is read after it has ended.
            await host.Services.GetRequiredService<SampleSetupService>().ExecuteTask!.WaitAsync(TimeSpan.FromMinutes(2));
            var catalog = host.Services.GetRequiredService<SampleCatalog>();
            var entry = Assert.Single(catalog.Entries);
            var database = host.Services.GetRequiredService<Database>();
            var files = host.Services.GetRequiredService<FileStore>();
            var owner = SamplePlayers.Owner.Id;
            var samplePath = VideoFieldsPath(owner, "sample_club_final");
            JsonObject? sample = null;
            // The lambda stores each read in the outer variable, so the document that ended the
            // wait is the one asserted below. A document that does not exist yet is null, fails
            // the pattern and is read again.
            await Eventually.HoldsAsync(() => (sample = database.Read(scope => StoredDocuments.Load(scope, samplePath))) is { } d && Videos.Status(d) is 6 or < 0, TimeSpan.FromSeconds(60));

            // A player who uploads the very same file gets the same analysis, and pays no minutes for it.
            using var http = new HttpClient { BaseAddress = host.Address };
            using var signUp = await http.PostAsJsonAsync("/v1/auth/sign-up", new { email = "sampler@example.org", password = "correct horse" });
            var user = (await signUp.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
            var path = $"UserVideos/{user.UserId}/AllVideos/mine";
            // Registered and uploaded as private, so a charge would show in PrivateMinutes, which
            // is checked below.
            await Videos.PutDocumentAsync(http, user.IdToken, path, Videos.Registration("copy.mp4", bucket: "private"));
            await Videos.UploadAsync(http, user.IdToken, "copy.mp4", catalog.VideoPath(entry), bucket: "private");
            var copy = await Videos.WaitForAsync(http, user.IdToken, path, d => Videos.Status(d) is 6 or < 0, TimeSpan.FromSeconds(60));
            var billing = (await Videos.GetDocumentAsync(http, user.IdToken, "BillingAccounts/" + user.UserId))!;
            // A path with one segment names a collection, and the answer holds its documents by
            // id.
            var listed = await Videos.GetDocumentAsync(http, user.IdToken, "PublicVideos");
            var metadata = files.Find($"public/{owner}/sample_club_final_metadata.json");

            Assert.Equal(6, Videos.Status(sample!));
            Assert.Equal(100, (int)sample!["Progress"]!);
            // DeepEquals compares values and ignores the order of properties, so a summary that
            // was stored and read back may be arranged differently.
            Assert.True(JsonNode.DeepEquals(entry.SummaryStats, sample["SummaryStats"]));
            Assert.True(JsonNode.DeepEquals(entry.SummaryStats, copy["SummaryStats"]));
            Assert.Equal(6, Videos.Status(copy));
            Assert.Equal(60, (int)billing["PrivateMinutes"]!);
            Assert.NotNull(listed!["sample_club_final"]);
            Assert.NotNull(metadata);
            using var reader = new StreamReader(files.OpenBlob(metadata));
            Assert.Equal(catalog.MetadataText(entry), await reader.ReadToEndAsync());
            // Guards the comparisons above: two equal summaries without a single shot would prove
            // little.
            Assert.True((int)entry.SummaryStats["NbTotalShots"]! > 0);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this runs and
            // the folder is deleted after the server has stopped.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string VideoFieldsPath(string owner, string id) => $"UserVideos/{owner}/AllVideos/{id}";
}
