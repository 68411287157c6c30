/*
 * Maps the store's state to a health result: unhealthy while the opening task still runs,
 * otherwise whatever one round trip shows.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Orvy.Backend.Storage;

namespace Orvy.Backend.Http;

/// <summary>Ready when the store is open and answers one round trip.</summary>
public sealed class StoreHealthCheck(IBackendStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancel = default)
    {
        // Tested without awaiting, so a probe during opening answers at once. A faulted Ready also
        // counts as completed and goes on to the round trip.
        if (!store.Ready.IsCompleted) return HealthCheckResult.Unhealthy("the store is still being opened");
        try
        {
            await store.CheckAsync(cancel);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Cancellation passes the filter above and reaches the caller, so an abandoned probe
            // isn't reported as a store failure.
            return HealthCheckResult.Unhealthy($"the store does not answer: {e.Message}");
        }
    }
}
