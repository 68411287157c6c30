using System.Diagnostics;
using System.Threading.RateLimiting;
using Orvy.Backend.Storage;

namespace Orvy.Backend.Http;

/// <summary>
/// A fixed-window limit for one client address whose count lives in the database, so every node takes from one
/// budget. The synchronous attempt never grants (it cannot ask the database); the middleware then waits on
/// <see cref="AcquireAsyncCore"/>, which asks.
/// </summary>
public sealed class SharedWindowLimiter(ISignInWindows windows, string client, int permits, TimeSpan window) : RateLimiter
{
    private long lastUsed = Stopwatch.GetTimestamp();

    public override TimeSpan? IdleDuration => Stopwatch.GetElapsedTime(Interlocked.Read(ref lastUsed));

    public override RateLimiterStatistics? GetStatistics() => null;

    protected override RateLimitLease AttemptAcquireCore(int permitCount) => Lease.Pending;

    protected override async ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancel)
    {
        Interlocked.Exchange(ref lastUsed, Stopwatch.GetTimestamp());
        var wait = await windows.TakeSignInAsync(client, permits, window, cancel);
        return wait is { } retryAfter ? new Lease(false, retryAfter) : Lease.Granted;
    }

    private sealed class Lease(bool acquired, TimeSpan? retryAfter) : RateLimitLease
    {
        public static readonly Lease Granted = new(true, null);
        public static readonly Lease Pending = new(false, null);

        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => retryAfter == null ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = retryAfter;
            return retryAfter != null && metadataName == MetadataName.RetryAfter.Name;
        }
    }
}
