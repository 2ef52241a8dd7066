namespace Schoolhouse.Server;

/// <summary>Runs the registry's once-a-second work: expired rooms, lobby statistics and, on Redis, the heartbeat.</summary>
internal sealed class StatsTicker(RoomRegistry registry, RoomServerSettings settings, ILogger<StatsTicker> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(settings.StatsInterval);
        do
        {
            try
            {
                await registry.TickAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A lost Redis connection must not end the ticks; the next one tries again.
                logger.LogWarning("Room upkeep failed: {Kind}: {Message}", e.GetType().Name, e.Message);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false));
    }
}
