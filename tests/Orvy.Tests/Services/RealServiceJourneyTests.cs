/*
 * Runs the app headless with the desktop HTTP clients and judges the outcome by the logged lines
 * and the sign-in state. Against supplies the clients for a given address, used once with a
 * running service and once with a port nobody listens on; the last test uses empty deployment
 * settings instead. Replies arrive asynchronously, so the tests use RunUntil to keep the host
 * running until an expected line appears.
 */
using Orvy.Desktop;
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Services;
using Orvy.Platform;
using Orvy.Platform.Services;
using Orvy.Services;
using Orvy.Tests.Backend;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Services;

/// <summary>The app's sign-in and usage events through the desktop clients against the real service on loopback.</summary>
public class RealServiceJourneyTests
{
    /// <summary>
    /// Game backend and event queue get separate clients. Only the uploader has the title and a
    /// device sign-in to use on demand, so sending events does not rely on the game client's
    /// session. The 50 ms first backoff keeps a retry short enough for a test.
    /// </summary>
    private static HostOptions Against(string address, string queueFolder) => new()
    {
        RealServices = mainThread =>
        {
            var backend = new HttpGameBackend(new BackendHttpClient(new BackendClientOptions { BaseAddress = address }), mainThread);
            var uploader = new BackendHttpClient(new BackendClientOptions
            {
                BaseAddress = address,
                TitleId = BackendHost.Title,
                SignInOnDemand = new Orvy.Desktop.Services.DeviceSignInRequest("test-device-id-0001", "Test Device", "TestOS 1.0", true),
            });
            var queue = new AnalyticsQueue(queueFolder, uploader.SendAnalyticsBatchAsync,
                new AnalyticsQueueOptions { InitialBackoff = TimeSpan.FromMilliseconds(50) });
            return (backend, new DurableAnalytics(queue, mainThread));
        },
    };

    [Fact]
    public async Task SignedInEventsReachBothServicesAndLogSuccess()
    {
        // The service starts first because its address goes into the host's options. Disposal runs
        // in reverse order, so the host is gone before the service stops.
        await using var service = await BackendHost.StartAsync();
        using var host = new HeadlessHost(Against(service.Address, TestPaths.NewTempFolder()) with { TitleId = BackendHost.Title }).Launch();
        Assert.True(host.RunUntil(() => host.Logs.Traces.Contains("Congratulations, you made your first successful API call!")));
        Assert.True(host.Engine.Services.Backend.IsSignedIn);

        var parameters = new EventParameters { { "CardName", "Card Side 1/Card 4.png" } };
        UsageEvents.Report("AddtoAlbum", parameters, "Card Side 1/Card 4.png");
        Assert.True(host.RunUntil(() => host.Logs.Traces.Contains("Success")));
        Assert.DoesNotContain(host.Logs.Errors, l => !l.Contains("configuration"));
    }

    [Fact]
    public void SignInAgainstAClosedPortFailsQuicklyWithTheThreeLines()
    {
        var address = $"http://127.0.0.1:{BackendHost.FreePort()}";
        using var host = new HeadlessHost(Against(address, TestPaths.NewTempFolder()) with
        {
            ExpectedErrors = ["Here's some debug information:", "connection refused at"],
            TitleId = BackendHost.Title,
        }).Launch();
        Assert.True(host.RunUntil(() => host.Logs.Warnings.Any(), 10));
        Assert.Equal("Something went wrong with your first API call.  :(", Assert.Single(host.Logs.Warnings));
        // Configuration messages are filtered out so that the two indexes below pin both the text
        // and the order of the remaining lines.
        var errors = host.Logs.Errors.Where(l => !l.Contains("configuration")).ToList();
        Assert.Equal("Here's some debug information:", errors[0]);
        Assert.Equal($"connection refused at {address}", errors[1]);
        Assert.False(host.Engine.Services.Backend.IsSignedIn);
    }

    [Fact]
    public void WithNoServiceConfiguredTheAppSignsInNowhereKeepsNoEventsAndSaysSoOnce()
    {
        // Kept in a variable so that the end of the test can show that nothing was written to it.
        var data = TestPaths.NewTempFolder();
        using var host = new HeadlessHost(new HostOptions
        {
            RealServices = mainThread => BackendServices.For(new DeploymentSettings(), Orvy.Platform.Device.DeviceInfo.ForTests, data, mainThread),
            TitleId = BackendHost.Title,
        }).Launch();
        Assert.True(host.RunUntil(() => host.Logs.Traces.Any(l => l.StartsWith(" device info: "))));
        UsageEvents.Report("AddtoAlbum", new EventParameters { { "CardName", "Card Side 1/Card 4.png" } }, "Card Side 1/Card 4.png");
        // Gives a second notice, a late error or a queue file time to appear before the checks
        // that there is none.
        host.Seconds(2);

        Assert.Equal(1, host.Logs.Traces.Count(l => l == BackendServices.NotConfiguredLine));
        Assert.Contains("Orvy Analytics AddtoAlbum event logged with parameters: Card Side 1/Card 4.png", host.Logs.Traces);
        Assert.False(host.Engine.Services.Backend.IsSignedIn);
        Assert.Empty(host.Logs.Warnings);
        Assert.Empty(host.Logs.Errors);
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }
}
