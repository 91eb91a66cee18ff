/*
 * Hands out the configured creatives in rotation, each after a simulated loading delay, as a task
 * that ends on a pool thread.
 */
namespace Backtrack.Ads.Sdk;

/// <summary>Fills load requests from the authored creatives, in turn, after the fill time, off the main thread.</summary>
public sealed class CatalogueAdFill : IAdFillSource
{
    private readonly AdNetworkSettings settings;
    private int next;

    public CatalogueAdFill(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
    }

    public Task<AdCreative> FillAsync(AdKind kind)
    {
        var creatives = settings.Creatives;
        // NaN or infinity means no delay; other values are held between 0 and 60 seconds.
        var delay = TimeSpan.FromSeconds(float.IsFinite(settings.FillSeconds) ? Math.Clamp(settings.FillSeconds, 0f, 60f) : 0f);
        // The turn is taken before the delay, so rotation follows call order: with three
        // creatives, the first four requests get entries 0, 1, 2, 0.
        var index = Interlocked.Increment(ref next) - 1;
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay).ConfigureAwait(false);
            }

            if (creatives == null || creatives.Length == 0)
            {
                // Thrown inside the task, so callers see a faulted task.
                throw new InvalidOperationException("no creative to fill a " + kind + " request");
            }

            return creatives[index % creatives.Length] ?? new AdCreative();
        });
    }
}
