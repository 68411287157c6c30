using Prometheus;

namespace Orvy.Backend.Http;

/// <summary>
/// The service's own metrics in one registry per app (tests start many in one process): sign-ins refused by reason
/// and store latency by call. Request counts and latencies by route come from the HTTP middleware on the same registry.
/// </summary>
public sealed class BackendMetrics
{
    private readonly Counter signInsRefused;
    private readonly Histogram storeSeconds;

    public CollectorRegistry Registry { get; } = Metrics.NewCustomRegistry();

    public BackendMetrics()
    {
        var factory = Metrics.WithCustomRegistry(Registry);
        signInsRefused = factory.CreateCounter("orvy_sign_ins_refused_total", "Sign-ins refused, by reason.", "reason");
        storeSeconds = factory.CreateHistogram("orvy_store_duration_seconds", "Time of each store call, by call.",
            new HistogramConfiguration
            {
                LabelNames = ["call"],
                Buckets = Histogram.ExponentialBuckets(0.0005, 2, 14),
            });
    }

    public void SignInRefused(string reason) => signInsRefused.WithLabels(reason).Inc();

    public Prometheus.ITimer TimeStore(string call) => storeSeconds.WithLabels(call).NewTimer();
}
