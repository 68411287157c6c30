using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Orvy.Backend.Replies;
using Orvy.Backend.Storage;

namespace Orvy.Backend.Http;

/// <summary>
/// Sign-ins per client address in a fixed window. On a store that nodes share (<see cref="ISignInWindows"/>) the count
/// is kept in it, so N nodes enforce one limit; on a store of one machine it is kept in memory. IPv6 clients count per
/// /64, as one host is usually given a whole /64. A refusal is 429 with Retry-After.
/// </summary>
public static class SignInRateLimit
{
    public const string Policy = "sign-in";

    public static void Add(IServiceCollection services, BackendOptions options, IBackendStore store) => services.AddRateLimiter(limiter =>
    {
        var shared = store as ISignInWindows;
        limiter.AddPolicy(Policy, http =>
        {
            string client = ClientKey(http.Connection.RemoteIpAddress);
            return shared != null
                ? RateLimitPartition.Get(client, key => new SharedWindowLimiter(shared, key, options.SignInPermits, options.SignInWindow))
                : RateLimitPartition.GetFixedWindowLimiter(client,
                    _ => new FixedWindowRateLimiterOptions { PermitLimit = options.SignInPermits, Window = options.SignInWindow, QueueLimit = 0 });
        });
        limiter.OnRejected = async (rejected, cancel) =>
        {
            var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : options.SignInWindow;
            int seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
            var http = rejected.HttpContext;
            http.RequestServices.GetRequiredService<BackendMetrics>().SignInRefused("rate-limit");
            http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            http.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await http.Response.WriteAsJsonAsync(new ErrorReply($"too many sign-ins from this address; try again in {seconds} s"), ReplyJson.Default.ErrorReply, cancellationToken: cancel);
        };
    });

    public static string ClientKey(IPAddress? address)
    {
        if (address == null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
