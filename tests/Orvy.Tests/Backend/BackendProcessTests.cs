/*
 * Starts the built service as a child `dotnet` process and judges it from outside, by exit code,
 * printed lines and HTTP replies. `RunAsync` serves the cases where the service must end by
 * itself: it calls `Start`, collects both output streams and removes the temporary data folder.
 * The `ASPNETCORE_URLS` case calls `Start` directly, because that service keeps running and the
 * test has to poll it and then kill it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Orvy.Tests.Backend;

/// <summary>The service's executable as an operator starts it: its exit code and what it prints.</summary>
public class BackendProcessTests
{
    [Fact]
    public async Task APortInUseIsOneLineNamingTheAddressAndExitCode1()
    {
        // Port 0 lets the system pick a free port. The listener holds it until the finally block,
        // so the service's own bind has to fail.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            string address = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";
            var (code, output) = await RunAsync(["--urls", address], new());

            Assert.Equal(1, code);
            // The output joins both streams, so `Assert.Single` also rules out a stack trace or
            // log line on either.
            Assert.Equal($"Orvy.Backend: cannot listen: Failed to bind to address {address}: address already in use.", Assert.Single(output));
        }
        finally
        {
            taken.Stop();
        }
    }

    [Fact]
    public async Task AnUnreachableDatabaseEndsTheServiceWithOneLineAfterItListened()
    {
        string address = $"http://127.0.0.1:{BackendHost.FreePort()}";
        // The database port comes from `FreePort` with no server started on it, so connecting
        // fails; `Timeout=2` bounds the attempt to two seconds.
        var (code, output) = await RunAsync(["--urls", address, "--store", "postgres"],
            new() { ["ORVY_BACKEND_CONNECTION"] = $"Host=127.0.0.1;Port={BackendHost.FreePort()};Username=orvy;Timeout=2" });

        Assert.Equal(1, code);
        Assert.Contains(output, l => l.Contains($"Now listening on: {address}"));
        Assert.StartsWith("Orvy.Backend: cannot open the store: Failed to connect to 127.0.0.1:", Assert.Single(output, l => l.StartsWith("Orvy.Backend:")));
        Assert.DoesNotContain(output, l => l.TrimStart().StartsWith("at "));
    }

    [Fact]
    public async Task AspNetCoreUrlsIsHonouredWithoutUrls()
    {
        int port = BackendHost.FreePort();
        string data = Directory.CreateTempSubdirectory("orvy-backend-process-").FullName;
        using var service = Start(["--data-dir", data], new() { ["ASPNETCORE_URLS"] = $"http://127.0.0.1:{port}" });
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
            HttpStatusCode? status = null;
            // Waits up to 100 times 100 ms, about ten seconds, for the service to listen. A
            // refused connection throws and is retried, while any HTTP status ends the loop; if
            // none came, `status` is still null and the assertion fails.
            for (int i = 0; i < 100 && status == null; i++)
            {
                try
                {
                    using var live = await http.GetAsync("/healthz");
                    status = live.StatusCode;
                }
                catch (HttpRequestException)
                {
                    await Task.Delay(100);
                }
            }
            Assert.Equal(HttpStatusCode.OK, status);
        }
        finally
        {
            service.Kill();
            // The folder is deleted only after the process has gone, since a running service may
            // hold files in it.
            await service.WaitForExitAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    private static Process Start(string[] args, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvy.Backend.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // A child inherits the test run's environment. Both variables are removed first and the
        // caller's values applied after, so a setting on the developer's machine can't decide the
        // result.
        start.Environment.Remove("ASPNETCORE_URLS");
        start.Environment.Remove("ORVY_BACKEND_CONNECTION");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    /// <summary>Runs the service to its end (bounded) and returns its exit code and every line it printed.</summary>
    private static async Task<(int Code, List<string> Output)> RunAsync(string[] args, Dictionary<string, string> environment)
    {
        string data = Directory.CreateTempSubdirectory("orvy-backend-process-").FullName;
        using var service = Start([.. args, "--data-dir", data], environment);
        try
        {
            // Both reads begin before the wait: a child that fills an unread pipe blocks on
            // writing and would not exit.
            var output = service.StandardOutput.ReadToEndAsync();
            var errors = service.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await service.WaitForExitAsync(limit.Token);
            string text = await output + await errors;
            return (service.ExitCode, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList());
        }
        finally
        {
            // Reached with a live process when the 30-second limit cancels the wait.
            if (!service.HasExited) service.Kill();
            Directory.Delete(data, recursive: true);
        }
    }
}
