using Tramline.Server.Data;
using Tramline.Server.Documents;

namespace Tramline.Server.Sample;

/// <summary>
/// At the embedded server's first start, makes the sample match in the background, catalogues it, writes the sample
/// players and hands the video to the pipeline. A start that finds the sample catalogued does nothing; one that
/// failed (no encoder, say) tries again at the next start.
/// </summary>
internal sealed class SampleSetupService(
    SampleCatalog catalog,
    SampleMatchOptions options,
    Database database,
    DocumentStore documents,
    ILogger<SampleSetupService> logger,
    IServiceProvider services) : BackgroundService
{
    public const string VideoFile = "sample_club_final.mp4";

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            await SetUpAsync(stoppingToken);
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            logger.LogWarning("The sample match was not made; it is tried again at the next start: {Reason}", e.Message);
        }
    }

    internal async Task SetUpAsync(CancellationToken cancellationToken)
    {
        if (catalog.Entries.Any(e => e.VideoFile == VideoFile))
        {
            return;
        }

        var made = await SampleMatchGenerator.WriteAsync(Path.Combine(catalog.Folder, VideoFile), options, cancellationToken);
        var entry = new SampleEntry(VideoFile, Path.GetFileName(made.MetadataPath), SampleMatchGenerator.Title, made.Sha256, made.Frames, made.Summary.ToFields());
        await database.WriteAsync(scope =>
        {
            SamplePlayers.Save(scope, documents);
            return 0;
        }, cancellationToken);
        catalog.Add(entry);
        logger.LogInformation("Made the sample match ({Frames} frames).", made.Frames);

        if (services.GetService<ISampleVideoIntake>() is { } intake)
        {
            await intake.AddAsync(new SampleVideo(SamplePlayers.Owner.Id, made.VideoPath, SampleMatchGenerator.Title, true, entry), cancellationToken);
        }
    }
}
