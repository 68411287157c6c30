/*
 * Hosts the backend for the tests and gives them the means to talk to it. StartAsync builds the
 * service with test options, starts it and points Http at the port it got; a test then signs in,
 * sends requests, and looks at Store, Log or DataDir directly. Moving Clock changes the time the
 * service sees. Disposing the host stops the service and removes the folder if the host created
 * it.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Orvy.Backend;
using Orvy.Backend.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Orvy.Tests.Backend;

/// <summary>The real service on a loopback port with its own temporary database folder.</summary>
public sealed class BackendHost : IAsyncDisposable
{
    public const string Title = "ORVY-TEST";

    private readonly WebApplication app;
    /// <summary>
    /// True only when the constructor made the folder; DisposeAsync must not delete one that
    /// belongs to the caller.
    /// </summary>
    private readonly bool ownsFolder;

    public ManualClock Clock { get; } = new();
    public string DataDir { get; }
    /// <summary>
    /// Empty until StartAsync has bound the port.
    /// </summary>
    public string Address { get; private set; } = "";
    public HttpClient Http { get; } = new();
    public IBackendStore Store => app.Services.GetRequiredService<IBackendStore>();

    /// <summary>Everything the service logged, at every level.</summary>
    public CapturedLog Log { get; } = new();

    /// <summary>
    /// Private because an instance is of no use before StartAsync has run. Clock and Log are set by
    /// their initializers before this body, so the options can refer to them.
    /// </summary>
    private BackendHost(int port, string? dataDir, Action<BackendOptions>? configure)
    {
        ownsFolder = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("orvy-backend-test-").FullName;
        var options = new BackendOptions
        {
            Urls = $"http://127.0.0.1:{port}",
            DataDir = DataDir,
            TitleId = Title,
            Time = Clock,
            Quiet = true,
            // Tests sign in far more often than a device would.
            SignInPermits = 10_000,
            ConfigureLogging = logging => logging.AddProvider(Log),
        };
        // Has to come before Build, which takes the finished options.
        configure?.Invoke(options);
        app = BackendApp.Build(options);
    }

    /// <summary>Starts a service; port 0 picks a free one. <paramref name="configure"/> changes the options last.</summary>
    public static async Task<BackendHost> StartAsync(int port = 0, string? dataDir = null, Action<BackendOptions>? configure = null)
    {
        var host = new BackendHost(port, dataDir, configure);
        await host.app.StartAsync();
        // With port 0 the real port is known only after the start, so the address is read back
        // from the app and not from the options.
        host.Address = host.app.Urls.First();
        host.Http.BaseAddress = new Uri(host.Address);
        return host;
    }

    /// <summary>A loopback port that nothing listens on (at the moment of the call).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose. The number can be read only after Start, and Stop
        // releases it so that a later connect is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");

    /// <summary>
    /// The property names of the anonymous type become the JSON keys exactly as written, so
    /// renaming one changes the request.
    /// </summary>
    public static string SignInJson(string device, string title = Title, bool create = true) =>
        JsonSerializer.Serialize(new { titleId = title, deviceId = device, deviceModel = "Test PC", operatingSystem = "Linux 6", createAccount = create });

    /// <summary>Signs in with raw HTTP; returns the reply's player id and token.</summary>
    public async Task<(string PlayerId, string Token)> SignInAsync(string device)
    {
        // Insists on 200, so a failed setup stops the test here. Tests that expect a refusal post
        // to the path themselves.
        using var response = await Http.PostAsync("/v1/auth/device", Json(SignInJson(device)));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return (reply.RootElement.GetProperty("playerId").GetString()!, reply.RootElement.GetProperty("sessionToken").GetString()!);
    }

    /// <summary>
    /// Does not check the status, and leaves the response for the caller to dispose. A null token
    /// sends no Authorization header.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, string? json = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (json != null) request.Content = Json(json);
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await Http.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the service has to be stopped and disposed, releasing its database
        // files, before the folder is deleted. A folder supplied by the caller stays, so another
        // host can start on the same data.
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (ownsFolder) Directory.Delete(DataDir, recursive: true);
    }
}
