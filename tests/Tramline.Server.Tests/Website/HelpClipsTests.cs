/*
 * Starts a server host on a fresh temporary folder in each test and asks it for help clips over
 * HTTP. One test lets the sample match finish first and then checks the whole file, a byte range
 * and unknown names; the other runs without a sample and expects 404. The host is declared inside
 * the try block, so it is disposed before the finally block deletes its folder.
 */
using System.Net;
using System.Net.Http.Headers;

using Microsoft.Extensions.DependencyInjection;

using Tramline.Server.Sample;

using Xunit;

namespace Tramline.Server.Tests.Website;

/// <summary>The help pages' clips, cut from the sample match and served as video that plays while it downloads.</summary>
public sealed class HelpClipsTests
{
    [Fact]
    public async Task A_clip_is_cut_from_the_sample_once_and_served_in_ranges_and_unknown_clips_are_missing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new ServerOptions { RunMaintenance = false, SampleMatch = new SampleMatchOptions { Seconds = 4, Preset = "ultrafast" } };
            await using var host = await ServerHost.StartAsync(folder, options: options);
            using var http = new HttpClient { BaseAddress = host.Address };

            // The sample is made in the background after the host has started. Waiting for that
            // work keeps the first request from coming too early, and a hang ends in a timeout.
            await host.Services.GetRequiredService<SampleSetupService>().ExecuteTask!.WaitAsync(TimeSpan.FromMinutes(2));
            using var first = await http.GetAsync("/help/clips/1.mp4");
            var bytes = await first.Content.ReadAsByteArrayAsync();
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
            Assert.Equal("video/mp4", first.Content.Headers.ContentType?.MediaType);
            // An MP4 file opens with a four-byte box length followed by the box type, hence the
            // offset of 4.
            Assert.Equal("ftyp", System.Text.Encoding.ASCII.GetString(bytes, 4, 4));
            var made = File.GetLastWriteTimeUtc(Path.Combine(host.Services.GetRequiredService<SampleCatalog>().Folder, "help", "clip-1.mp4"));

            using var range = new HttpRequestMessage(HttpMethod.Get, "/help/clips/1.mp4");
            // Both ends of an HTTP range count, so 100 to 199 is 100 bytes, the same as the slice
            // 100..200, whose end is left out.
            range.Headers.Range = new RangeHeaderValue(100, 199);
            using var part = await http.SendAsync(range);
            Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
            Assert.Equal(bytes[100..200], await part.Content.ReadAsByteArrayAsync());
            // An unchanged write time shows that the second request did not cut the clip again.
            Assert.Equal(made, File.GetLastWriteTimeUtc(Path.Combine(host.Services.GetRequiredService<SampleCatalog>().Folder, "help", "clip-1.mp4")));

            foreach (var missing in new[] { "/help/clips/0.mp4", "/help/clips/99.mp4", "/help/clips/x.mp4" })
            {
                using var answer = await http.GetAsync(missing);
                Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_server_without_the_sample_has_no_clips()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var host = await ServerHost.StartAsync(folder, options: new ServerOptions { RunMaintenance = false });
            using var http = new HttpClient { BaseAddress = host.Address };

            using var answer = await http.GetAsync("/help/clips/1.mp4");

            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
