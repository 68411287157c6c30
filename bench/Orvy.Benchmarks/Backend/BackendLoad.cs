using System.Diagnostics;
using Orvy.Backend;
using Orvy.Desktop.Services;

namespace Orvy.Benchmarks.Backend;

/// <summary>
/// Starts the service on a free loopback port with a fresh database, signs in through the app's HTTP client, and
/// writes player events one at a time and then from 8 callers at once, reporting throughput and latency.
/// </summary>
public static class BackendLoad
{
    private const int Events = 1000;
    private const int Parallel = 8;

    public static async Task<int> RunAsync(string[] args)
    {
        string dataDir = Directory.CreateTempSubdirectory("orvy-backend-load-").FullName;
        try
        {
            await using var app = BackendApp.Build(new BackendOptions
            {
                Urls = "http://127.0.0.1:0", DataDir = dataDir, TitleId = "ORVY-LOAD", Quiet = true,
            });
            await app.StartAsync();
            string address = app.Urls.First();
            using var client = new BackendHttpClient(new BackendClientOptions { BaseAddress = address, TitleId = "ORVY-LOAD" });

            var clock = Stopwatch.StartNew();
            var signIn = await client.SignInWithDeviceAsync(new DeviceSignInRequest("load-device", "bench", Environment.OSVersion.VersionString, true));
            if (!signIn.Success)
            {
                Console.Error.WriteLine($"sign-in failed: {signIn.Error}");
                return 1;
            }
            Console.WriteLine($"service {address}, database {dataDir}");
            Console.WriteLine($"sign-in: {clock.Elapsed.TotalMilliseconds:0.0} ms (first request, cold)");

            await Run(client, 100, 1); // warm-up: JIT, connection pool, SQLite page cache
            Report("sequential", await Run(client, Events, 1));
            Report($"{Parallel} in parallel", await Run(client, Events, Parallel));
            await app.StopAsync();
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static async Task<(double[] Latencies, TimeSpan Total)> Run(BackendHttpClient client, int count, int callers)
    {
        var latencies = new double[count];
        int next = -1, failures = 0;
        var total = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, callers).Select(_ => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                long start = Stopwatch.GetTimestamp();
                var result = await client.WritePlayerEventAsync("FlipCard",
                    [new("PreviousScreen", "Home Screen Unflipped"), new("CardName", $"Card Side 1/{i % 60}.png"), new("Date", "24/12/2026")]);
                latencies[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (!result.Success && Interlocked.Increment(ref failures) == 1) Console.Error.WriteLine(result.Error);
            }
        })));
        total.Stop();
        if (failures > 0) throw new InvalidOperationException($"{failures} of {count} player events failed");
        return (latencies, total.Elapsed);
    }

    private static void Report(string label, (double[] Latencies, TimeSpan Total) run)
    {
        var sorted = run.Latencies.Order().ToArray();
        double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        Console.WriteLine($"{Events} player events, {label}: {sorted.Length / run.Total.TotalSeconds:0} requests/s, " +
                          $"p50 {Percentile(0.50):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {sorted[^1]:0.00} ms");
    }
}
