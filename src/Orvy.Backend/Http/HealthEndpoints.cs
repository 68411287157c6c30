/*
 * Registers one store check under the ready tag and maps two probes that share a JSON writer but
 * differ in which checks they run.
 */
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Orvy.Backend.Replies;

namespace Orvy.Backend.Http;

/// <summary>/healthz: the process serves requests (liveness). /readyz: the store answers too (readiness). Both 200 or 503.</summary>
public static class HealthEndpoints
{
    public const string ReadyTag = "ready";

    public static void Add(IServiceCollection services) =>
        services.AddHealthChecks().AddCheck<StoreHealthCheck>("store", tags: [ReadyTag]);

    public static void Map(WebApplication app)
    {
        // The predicate rejects every check, so the report is empty and counts as healthy: a store
        // outage does not fail liveness.
        app.MapHealthChecks("/healthz", new HealthCheckOptions { Predicate = _ => false, ResponseWriter = Write });
        app.MapHealthChecks("/readyz", new HealthCheckOptions { Predicate = check => check.Tags.Contains(ReadyTag), ResponseWriter = Write });
    }

    private static Task Write(HttpContext http, HealthReport report)
    {
        // Takes the first description present; an empty report gives null, so /healthz names no
        // problem.
        string? problem = report.Entries.Values.Select(e => e.Description).FirstOrDefault(d => d != null);
        return http.Response.WriteAsJsonAsync(new HealthReply(report.Status.ToString().ToLowerInvariant(), problem), ReplyJson.Default.HealthReply);
    }
}
