using Tramline.Server.Pipeline;
using Tramline.Server.Sample;

namespace Tramline.Server.Website;

/// <summary>
/// The short videos of the app's help pages, cut from the sample match the first time each is asked for and kept
/// beside it. Without the sample (a server that makes none, or before it is made) there are none.
/// </summary>
internal sealed class HelpClips(SampleCatalog catalog, MediaTools tools, ILogger<HelpClips> logger) : IDisposable
{
    /// <summary>Where each clip starts in the sample and how long it lasts, in seconds; clip 1 is the first.</summary>
    public static readonly IReadOnlyList<(double Start, double Seconds)> Cuts = [(2, 6), (14, 6), (27, 6), (41, 6), (56, 6), (72, 6), (88, 6), (104, 6)];

    private readonly SemaphoreSlim _cutting = new(1, 1);

    /// <summary>The clip's file, cut now if it is not yet; none when there is no such clip or no sample to cut it from.</summary>
    public async Task<string?> GetAsync(int number, CancellationToken cancellationToken)
    {
        if (number < 1 || number > Cuts.Count)
        {
            return null;
        }

        var source = Path.Combine(catalog.Folder, SampleSetupService.VideoFile);
        if (!catalog.Entries.Any(static e => e.VideoFile == SampleSetupService.VideoFile) || !File.Exists(source))
        {
            return null;
        }

        var folder = Path.Combine(catalog.Folder, "help");
        var clip = Path.Combine(folder, "clip-" + number + ".mp4");
        if (File.Exists(clip))
        {
            return clip;
        }

        await _cutting.WaitAsync(cancellationToken);
        try
        {
            if (File.Exists(clip))
            {
                return clip;
            }

            Directory.CreateDirectory(folder);
            // Cut aside and renamed, so that a cut that dies half-way is never served.
            var aside = Path.Combine(folder, "clip-" + number + ".part.mp4");
            var (start, seconds) = Cuts[number - 1];
            if (await tools.ClipAsync(source, start, seconds, aside, cancellationToken) is { } problem)
            {
                logger.LogWarning("Help clip {Number} was not made: {Problem}", number, problem);
                File.Delete(aside);
                return null;
            }

            File.Move(aside, clip, overwrite: true);
            return clip;
        }
        finally
        {
            _cutting.Release();
        }
    }

    public void Dispose() => _cutting.Dispose();
}
