using System.Diagnostics;
using System.Globalization;

namespace Orvy.Benchmarks.Backend;

/// <summary>
/// Runs <see cref="RawEventClient"/>s in a process of their own (`backend-load-client URL EVENTS`, one session token
/// a line on standard input, a client for each), as each pgbench client is a process apart from the server: the
/// service's process then spends only the service's time, and the client's time is measured on its own.
/// </summary>
public static class RawLoadProcess
{
    public const string Verb = "backend-load-client";

    /// <summary>Starts the client process and waits for its figures.</summary>
    public static async Task<LoadFigures> RunAsync(string address, int events, IReadOnlyList<string> tokens)
    {
        string self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(RawLoadProcess).Assembly.Location);
        foreach (string arg in new[] { Verb, address, events.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(arg);
        using var client = Process.Start(start)!;
        foreach (string token in tokens) await client.StandardInput.WriteLineAsync(token);
        client.StandardInput.Close();
        string output = await client.StandardOutput.ReadToEndAsync();
        await client.WaitForExitAsync();
        if (client.ExitCode != 0) throw new InvalidOperationException($"the load client failed: {output}");
        return LoadFigures.Parse(output);
    }

    /// <summary>The client process's side: writes the events, then prints its figures on one line.</summary>
    public static async Task<int> MainAsync(string[] args)
    {
        var address = new Uri(args[0]);
        int events = int.Parse(args[1], CultureInfo.InvariantCulture);
        var tokens = new List<string>();
        while (Console.ReadLine() is { Length: > 0 } line) tokens.Add(line);
        var clients = await Task.WhenAll(tokens.Select(t => RawEventClient.ConnectAsync(address, t)));
        try
        {
            var latencies = new double[events];
            int next = -1, failures = 0;
            var total = Stopwatch.StartNew();
            await Task.WhenAll(clients.Select(client => Task.Run(async () =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < events)
                {
                    long begin = Stopwatch.GetTimestamp();
                    if (!await client.WriteAsync(i)) Interlocked.Increment(ref failures);
                    latencies[i] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
                }
            })));
            total.Stop();
            if (failures > 0)
            {
                Console.WriteLine($"{failures} of {events} player events failed");
                return 1;
            }
            Console.WriteLine(LoadFigures.From(latencies, total.Elapsed).Format());
            return 0;
        }
        finally
        {
            foreach (var client in clients) await client.DisposeAsync();
        }
    }
}
