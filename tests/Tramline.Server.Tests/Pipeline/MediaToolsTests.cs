/*
 * Probes two files through MediaTools, a real transport stream and a text list that names a video,
 * and expects a duration and size from the first and a readable refusal of the second.
 */
using Tramline.Server.Pipeline;

using Xunit;

namespace Tramline.Server.Tests.Pipeline;

/// <summary>The server reads the containers that the app reads, and no list that names other files.</summary>
public sealed class MediaToolsTests
{
    [Theory]
    [InlineData("a camcorder's transport stream", true)]
    [InlineData("a concatenation list dressed as a video", false)]
    public async Task The_server_reads_video_containers_only(string kind, bool readable)
    {
        var folder = Directory.CreateTempSubdirectory("tramline-media-").FullName;
        try
        {
            var file = Path.Combine(folder, "in.mp4");
            if (readable)
            {
                file = Videos.Make(folder, "camcorder.ts", seconds: 2);
            }
            else
            {
                // The list points at a video that does exist and can be read. A probe that
                // followed it would succeed, so the refusal is due to the list itself.
                var secret = Videos.Make(folder, "secret.mp4", seconds: 2);
                await File.WriteAllTextAsync(file, "ffconcat version 1.0\nfile '" + secret + "'\n");
            }

            var (probe, problem) = await new MediaTools(new PipelineSettings()).ProbeAsync(file, default);

            // Both cases in one check: a probe must be there exactly when the file is readable.
            Assert.True(readable == probe is not null, kind + ": " + problem);
            if (readable)
            {
                Assert.InRange(probe!.DurationSeconds, 1.9, 2.1);
                Assert.Equal((640, 360), (probe.Width, probe.Height));
            }
            else
            {
                Assert.StartsWith("The file is not a video that can be read", problem, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
