/*
 * Builds the sample subcommand, which AppCommandLine adds to its root command. Its action checks
 * the length, has SampleMatchGenerator write the video and metadata, and reports the paths, the
 * frame count and the time taken. It returns 0 when the files are written, UsageError for a length
 * out of range and 1 when writing fails.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

using Tramline.Server.Sample;

namespace Tramline.Desktop.CommandLine;

/// <summary><c>sample FILE</c>: writes the sample match and its metadata file beside it, with no window.</summary>
internal static class SampleCommand
{
    public static Command Create(TextWriter output, TextWriter error)
    {
        var file = new Argument<string>("FILE") { Description = "The video to write, such as sample.mp4; its metadata goes beside it" };
        var seconds = new Option<double?>("--seconds") { Description = "Length in seconds (default: just over two minutes)", HelpName = "S" };
        var command = new Command("sample", "Write the sample match: a simulated rally with sound, 1920 × 1080 at 30 frames a second") { file, seconds };
        command.SetAction(async (parse, cancellationToken) =>
        {
            var path = parse.GetValue(file)!;
            var options = new SampleMatchOptions();
            // Without --seconds the options keep their own default length.
            if (parse.GetValue(seconds) is { } length)
            {
                // 0 is refused and 3600 accepted, before anything is written.
                if (length is <= 0 or > 3600)
                {
                    error.WriteLine("--seconds takes a length from above 0 to 3600.");
                    return AppCommandLine.UsageError;
                }

                options = options with { Seconds = length };
            }

            var clock = Stopwatch.StartNew();
            try
            {
                // A cancelled run isn't among the exceptions caught below, so it passes on to the
                // command-line library.
                var made = await SampleMatchGenerator.WriteAsync(path, options, cancellationToken);
                // The invariant culture keeps the decimal point: 12.34 seconds prints as 12.3 in
                // any locale.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Wrote {0} ({1} frames) and {2} in {3:F1} s.", made.VideoPath, made.Frames, made.MetadataPath, clock.Elapsed.TotalSeconds));
                return 0;
            }
            catch (Exception e) when (e is SampleMatchException or IOException or UnauthorizedAccessException)
            {
                error.WriteLine(e.Message);
                return 1;
            }
        });
        return command;
    }
}
