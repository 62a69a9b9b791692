/*
 * Calls the account deletion once at start and then again after each pause of an hour, until the
 * server stops. A failed run is logged and does not end the loop.
 */
namespace Tramline.Server.Maintenance;

/// <summary>Runs the background work every hour on the server's clock: due account deletions.</summary>
internal sealed class MaintenanceService(AccountDeletion deletion, TimeProvider clock, ILogger<MaintenanceService> logger) : BackgroundService
{
    private static readonly TimeSpan Interval = TimeSpan.FromHours(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                var deleted = await deletion.RunDueAsync();
                if (deleted > 0)
                {
                    logger.LogInformation("Deleted {Count} accounts whose deletion was asked for.", deleted);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogError(e, "The account deletions failed; they are tried again in an hour.");
            }

            try
            {
                // The hour counts from the end of a run, so runs never overlap. It is measured on
                // the injected clock, and a stop during the wait ends the service without an
                // error.
                await Task.Delay(Interval, clock, stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
