using System.Diagnostics;
using Orvy.Backend;
using Orvy.Desktop.Services;

namespace Orvy.Benchmarks.Backend;

/// <summary>
/// For each store, starts the service on a free loopback port, signs clients in through the app's HTTP client, and
/// writes player events from 1 client and then from 8 clients at once, each waiting for its reply before the next
/// write. Prints throughput and latency of both stores side by side. PostgreSQL runs when
/// <see cref="BackendOptions.ConnectionVariable"/> or ORVY_TEST_POSTGRES names a server; there pgbench runs the same
/// statements on the same server at each concurrency of 8 and more, and the service's share of that rate is printed.
/// </summary>
public static class BackendLoad
{
    private const int Events = 40_000;
    private static readonly int[] Clients = [1, 8, 64];

    public static async Task<int> RunAsync(string[] args)
    {
        string? connection = Environment.GetEnvironmentVariable(BackendOptions.ConnectionVariable) is { Length: > 0 } given
            ? given
            : Environment.GetEnvironmentVariable("ORVY_TEST_POSTGRES");
        var rows = new List<string>();
        string dataDir = Directory.CreateTempSubdirectory("orvy-backend-load-").FullName;
        try
        {
            // "postgres" alone skips SQLite, for trying changes on the PostgreSQL path.
            if (!args.Contains("postgres")) rows.AddRange(await RunStoreAsync("SQLite", new BackendOptions { DataDir = dataDir }));
            if (string.IsNullOrEmpty(connection))
                Console.WriteLine($"PostgreSQL: skipped; set {BackendOptions.ConnectionVariable} (or run under .ci/with-postgres)");
            else
                rows.AddRange(await RunStoreAsync("PostgreSQL", new BackendOptions { Store = BackendStoreKind.Postgres, Connection = connection }, connection));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
        Console.WriteLine();
        Console.WriteLine($"{Events} player events per run, loopback, {Environment.ProcessorCount} cores");
        Console.WriteLine($"{"store",-11} {"clients",7} {"requests/s",11} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"pgbench tps",12} {"share",6}");
        foreach (var row in rows) Console.WriteLine(row);
        return 0;
    }

    private static async Task<List<string>> RunStoreAsync(string store, BackendOptions options, string? connection = null)
    {
        options.Urls = "http://127.0.0.1:0";
        options.TitleId = "ORVY-LOAD";
        options.Quiet = true;
        options.SignInPermits = 1000;
        await using var app = BackendApp.Build(options);
        await app.StartAsync();
        string address = app.Urls.First();
        string run = Guid.NewGuid().ToString("N");
        var clients = new List<BackendHttpClient>();
        try
        {
            for (int i = 0; i < Clients.Max(); i++)
            {
                var client = new BackendHttpClient(new BackendClientOptions { BaseAddress = address, TitleId = "ORVY-LOAD" });
                clients.Add(client);
                var signIn = await client.SignInWithDeviceAsync(new DeviceSignInRequest($"load-{run}-{i}", "bench", Environment.OSVersion.VersionString, true));
                if (!signIn.Success) throw new InvalidOperationException($"{store}: sign-in failed: {signIn.Error}");
            }
            Console.WriteLine($"{store}: service {address}");

            await Run(clients, 500, Clients.Max()); // warm-up: JIT, connection pools, page cache
            var rows = new List<string>();
            foreach (int count in Clients)
            {
                var (latencies, total) = await Run(clients.Take(count).ToList(), Events, count);
                var sorted = latencies.Order().ToArray();
                double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
                double rate = sorted.Length / total.TotalSeconds;
                string baseline = "";
                if (connection != null && count >= 8 && await PgbenchBaseline.RunAsync(connection, count) is { } tps)
                    baseline = $" {tps,12:0} {rate / tps,6:0.00}";
                rows.Add($"{store,-11} {count,7} {rate,11:0} {Percentile(0.50),8:0.00} {Percentile(0.99),8:0.00} {sorted[^1],8:0.00}{baseline}");
            }
            await app.StopAsync();
            return rows;
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    private static async Task<(double[] Latencies, TimeSpan Total)> Run(List<BackendHttpClient> clients, int count, int callers)
    {
        var latencies = new double[count];
        int next = -1, failures = 0;
        var total = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, callers).Select(c => Task.Run(async () =>
        {
            var client = clients[c % clients.Count];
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
}
