/*
 * Measures how fast the backend stores player events, and at what processor cost, for each store
 * and client count. RunAsync picks the stores and prints all rows at the end; RunStoreAsync hosts
 * the service in this process, signs the clients in, warms up, then times each load between a
 * Meter's Start and Stop. RunAppClients makes the in-process load, while raw clients and pgbench
 * run as child processes. The runs follow one another, since the processor counters cover whole
 * processes and overlapping loads could not be told apart.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Orvy.Backend;
using Orvy.Desktop.Services;

namespace Orvy.Benchmarks.Backend;

/// <summary>
/// For each store, starts the service on a free loopback port and writes player events from 1, 8 and 64 clients at
/// once, each waiting for its reply before the next write: first through the app's HTTP client in this process, then
/// through <see cref="RawEventClient"/>s in a process of their own. PostgreSQL runs when
/// <see cref="BackendOptions.ConnectionVariable"/> or ORVY_TEST_POSTGRES names a server; there pgbench runs the same
/// statements on the same server at each concurrency (<see cref="PgbenchBaseline"/>), and the service's share of that
/// rate is printed. Processor time per event is printed for the service's process, the client's and the database server.
/// </summary>
public static class BackendLoad
{
    /// <summary>
    /// The total for one run, shared by its clients: with 64 of them each writes about 625.
    /// </summary>
    private const int Events = 40_000;
    /// <summary>
    /// The largest count decides how many clients and tokens are signed in; smaller runs take the
    /// first ones from those lists.
    /// </summary>
    private static readonly int[] Clients = [1, 8, 64];

    public static async Task<int> RunAsync(string[] args)
    {
        // A variable that is set but empty counts as unset, so the second one is still tried.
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
            // Runs after RunStoreAsync has disposed of the service that kept its data here, also
            // when a run throws.
            Directory.Delete(dataDir, recursive: true);
        }
        Console.WriteLine();
        Console.WriteLine($"{Events} player events per run, loopback, {Environment.ProcessorCount} cores; " +
                          "app: the app's HTTP client in the service's process; raw: a lean client in a process of its own; " +
                          "cpu: processor µs per event; share: the rate against pgbench's, lookup+insert, then checked insert");
        Console.WriteLine($"{"store",-11} {"client",-22} {"clients",7} {"events/s",9} {"p50 ms",7} {"p99 ms",7} {"max ms",7} " +
                          $"{"cpu svc",8} {"client",7} {"db",6} {"share",7} {"share",7}");
        foreach (var row in rows) Console.WriteLine(row);
        return 0;
    }

    private static async Task<List<string>> RunStoreAsync(string store, BackendOptions options, string? connection = null)
    {
        // Port 0 lets the system choose a free port, so the real address can be read from app.Urls
        // only after StartAsync.
        options.Urls = "http://127.0.0.1:0";
        options.TitleId = "ORVY-LOAD";
        options.Quiet = true;
        // Well above the 128 sign-ins made below for each store, 64 by the app's clients and 64
        // for raw tokens.
        options.SignInPermits = 1000;
        await using var app = BackendApp.Build(options);
        await app.StartAsync();
        string address = app.Urls.First();
        // Gives each run new device ids, so a database that outlives the run is not asked to sign
        // in the same devices again.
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
            var tokens = await SignInRawAsync(address, $"raw-{run}", Clients.Max());
            Console.WriteLine($"{store}: service {address}");
            // Stays null for SQLite, or when the server's processes cannot be read; the database
            // figure is then NaN and its column blank.
            var database = connection == null ? null : await DatabaseCpu.FindAsync(connection);

            await RunAppClients(clients, 500, Clients.Max()); // warm-up: JIT, connection pools, page cache
            await RawLoadProcess.RunAsync(address, 2000, tokens);
            var rows = new List<string>();
            foreach (int count in Clients)
            {
                // A new meter for each load: the counters only grow, so a load's cost is the
                // difference between two readings taken right around it.
                var meter = Meter.Start(database);
                var viaApp = await RunAppClients(clients.Take(count).ToList(), Events, count);
                var appCpu = meter.Stop();
                meter = Meter.Start(database);
                var viaRaw = await RawLoadProcess.RunAsync(address, Events, tokens.Take(count).ToList());
                var rawCpu = meter.Stop();
                var baselines = new List<(PgbenchScript Script, double Rate, Cpu PerEvent)>();
                if (connection != null)
                {
                    foreach (var script in new[] { PgbenchBaseline.LookupThenInsert, PgbenchBaseline.CheckedInsert })
                    {
                        meter = Meter.Start(database);
                        // Null means pgbench is not installed. The first script already ends the
                        // loop then, so there are no baselines and the rows carry no shares.
                        if (await PgbenchBaseline.RunAsync(connection, count, script) is not { } tps) break;
                        // pgbench reports a rate, not a count, so the events are worked out from
                        // its run time: 2,000 a second for 5 seconds is 10,000 events, and 4 s of
                        // database time is then 400 µs each.
                        baselines.Add((script, tps, meter.Stop().PerEvent(tps * PgbenchBaseline.Seconds)));
                    }
                }
                var rates = baselines.Select(b => b.Rate).ToList();
                rows.Add(Row(store, "app", count, viaApp, appCpu.PerEvent(Events), rates));
                rows.Add(Row(store, "raw", count, viaRaw, rawCpu.PerEvent(Events), rates));
                // pgbench gives only a rate here, so NaN latencies leave those columns blank, and
                // the empty list leaves out the shares.
                foreach (var (script, rate, cpu) in baselines)
                    rows.Add(Row(store, "pgbench " + script.Name, count, new LoadFigures(rate, double.NaN, double.NaN, double.NaN), cpu, []));
            }
            await app.StopAsync();
            return rows;
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    private static string Row(string store, string client, int count, LoadFigures f, Cpu perEvent, IReadOnlyList<double> pgbench)
    {
        // One share per baseline, in the order the scripts ran, which is the order of the two
        // header columns: 1,500 events/s against 2,000 gives 0.75.
        string shares = string.Concat(pgbench.Select(tps => $" {f.Rate / tps,7:0.00}"));
        // 23 blanks stand for three columns of 7 and the two spaces between them, keeping later
        // columns in line.
        string latency = double.IsNaN(f.P50) ? $"{"",23}" : $"{f.P50,7:0.00} {f.P99,7:0.00} {f.Max,7:0.00}";
        // SQLite has no server of its own: its time is the service's.
        string database = double.IsNaN(perEvent.Database) ? "" : perEvent.Database.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        return $"{store,-11} {client,-22} {count,7} {f.Rate,9:0} {latency} " +
               $"{perEvent.Service,8:0} {perEvent.Client,7:0} {database,6}{shares}".TrimEnd();
    }

    /// <summary>Sessions for raw clients, signed in with plain HTTP: the app's client keeps its token to itself.</summary>
    private static async Task<List<string>> SignInRawAsync(string address, string devicePrefix, int count)
    {
        using var http = new HttpClient { BaseAddress = new Uri(address) };
        var tokens = new List<string>();
        for (int i = 0; i < count; i++)
        {
            using var reply = await http.PostAsJsonAsync("/v1/auth/device",
                new Dictionary<string, object> { ["titleId"] = "ORVY-LOAD", ["deviceId"] = $"{devicePrefix}-{i:D4}", ["createAccount"] = true },
                new JsonSerializerOptions());
            reply.EnsureSuccessStatusCode();
            using var body = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
            tokens.Add(body.RootElement.GetProperty("sessionToken").GetString()!);
        }
        return tokens;
    }

    /// <summary>
    /// Writes count events from the given number of concurrent callers and throws if any write
    /// failed, so figures come only from complete runs.
    /// </summary>
    private static async Task<LoadFigures> RunAppClients(List<BackendHttpClient> clients, int count, int callers)
    {
        var latencies = new double[count];
        // Increment returns the new value, so starting at -1 makes 0 the first index claimed. Each
        // index goes to one caller, which lets them fill latencies without a lock. Every caller
        // stops on its first index past the end: 40,000 events with 8 callers leave next at
        // 40,007.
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
                // Prints only the first error, so a service that is down does not flood the
                // console; the rest are just counted.
                if (!result.Success && Interlocked.Increment(ref failures) == 1) Console.Error.WriteLine(result.Error);
            }
        })));
        total.Stop();
        if (failures > 0) throw new InvalidOperationException($"{failures} of {count} player events failed");
        return LoadFigures.From(latencies, total.Elapsed);
    }

    /// <summary>Processor seconds of this process, of its ended children (the client processes, pgbench) and of the database.</summary>
    private readonly record struct Cpu(double Service, double Client, double Database)
    {
        /// <summary>
        /// Seconds to microseconds per event: 2 s over 40,000 events is 50 µs. A NaN database time
        /// stays NaN.
        /// </summary>
        public Cpu PerEvent(double events) => new(Service / events * 1e6, Client / events * 1e6, Database / events * 1e6);
    }

    private sealed class Meter
    {
        private readonly DatabaseCpu? database;
        private readonly Cpu start;

        private Meter(DatabaseCpu? database)
        {
            this.database = database;
            // Now reads the database field, so that must be assigned first.
            start = Now();
        }

        public static Meter Start(DatabaseCpu? database) => new(database);

        public Cpu Stop()
        {
            var now = Now();
            return new Cpu(now.Service - start.Service, now.Client - start.Client, now.Database - start.Database);
        }

        private Cpu Now()
        {
            // Children's time is counted only once they have ended, so a client process must have
            // exited before Stop. The app's HTTP client runs in this process, so its time falls
            // under Service.
            var (own, children) = ProcStat.Read(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return new Cpu(own, children, database?.Seconds() ?? double.NaN);
        }
    }
}
