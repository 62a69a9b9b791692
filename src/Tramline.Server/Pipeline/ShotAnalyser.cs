using System.Globalization;
using System.Text.Json;

using Tramline.Media.Probing;
using Tramline.Server.Court;

namespace Tramline.Server.Pipeline;

/// <summary>
/// Runs the shot analyser program that the settings name: the video and the court points go in as files, the
/// analysed-video metadata comes out as a file, and "progress N" lines on its output report how far it is.
/// </summary>
internal sealed class ShotAnalyser(PipelineSettings settings)
{
    public bool IsSet => !string.IsNullOrWhiteSpace(settings.AnalyserProgram);

    /// <summary>The metadata file's text, or why there is none.</summary>
    public async Task<(string? Metadata, string? Problem)> RunAsync(string video, CourtPoints court, string workFolder, Action<int> progress, CancellationToken cancellationToken)
    {
        var courtFile = Path.Combine(workFolder, "court.json");
        var output = Path.Combine(workFolder, "analysis.json");
        File.Delete(output);
        await File.WriteAllTextAsync(courtFile, JsonSerializer.Serialize(new { CourtPoints = court }), cancellationToken);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(TimeSpan.FromMinutes(settings.MaxVideoMinutes * 4));
        ToolResult result;
        try
        {
            result = await ToolRunner.RunAsync(
                settings.AnalyserProgram!,
                [.. settings.AnalyserArguments, "--video", video, "--court", courtFile, "--output", output],
                workFolder,
                limit.Token,
                line =>
                {
                    var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (words is ["progress", var value] && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent))
                    {
                        progress(Math.Clamp(percent, 0, 100));
                    }
                });
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return (null, "The shot analysis took too long and was stopped.");
        }

        if (!result.Succeeded)
        {
            return (null, "The shot analysis failed (exit code " + result.ExitCode + ").");
        }

        try
        {
            return (await File.ReadAllTextAsync(output, cancellationToken), null);
        }
        catch (IOException)
        {
            return (null, "The shot analysis wrote no result.");
        }
    }
}
