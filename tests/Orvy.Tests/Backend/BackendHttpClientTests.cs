/*
 * Tests the desktop's BackendHttpClient against a closed port, a listener that never answers and a
 * running BackendHost. The client reports failure in its result, with Success, Error and
 * StatusCode, so the tests compare the exact error text instead of catching exceptions. Most of
 * them sign in first and then make calls, checking what the service stored as well as what the
 * client returned. The last test moves the service's clock to expire a session in mid-use.
 */
using System.Diagnostics;
using Orvy.Desktop.Services;

namespace Orvy.Tests.Backend;

public class BackendHttpClientTests
{
    /// <summary>
    /// Shared by the tests. The model and system texts come back in the account check, so a change
    /// here has to be made there too.
    /// </summary>
    private static readonly DeviceSignInRequest Device = new("client-device-0001", "Test PC", "Linux 6", CreateAccount: true);

    private static BackendHttpClient Client(string address, DeviceSignInRequest? onDemand = null) =>
        new(new BackendClientOptions { BaseAddress = address, TitleId = BackendHost.Title, SignInOnDemand = onDemand });

    [Fact]
    public async Task ClosedPortFailsAtOnceNamingTheAddress()
    {
        string address = $"http://127.0.0.1:{BackendHost.FreePort()}";
        // The address is given with a trailing slash, while the expected error names it without
        // one, so the client has to normalise it. The long time-out makes a wrongly delayed
        // failure stand out.
        using var client = new BackendHttpClient(new BackendClientOptions
        {
            BaseAddress = address + "/", TitleId = BackendHost.Title, RequestTimeout = TimeSpan.FromSeconds(30),
        });

        var clock = Stopwatch.StartNew();
        var signIn = await client.SignInWithDeviceAsync(Device);
        clock.Stop();

        Assert.False(signIn.Success);
        Assert.Equal($"connection refused at {address}", signIn.Error);
        // No HTTP reply arrived, so there is no status to report.
        Assert.Null(signIn.StatusCode);
        Assert.False(client.IsSignedIn);
        // Far below the request timeout: a refused connect must not wait for it.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed}");
    }

    [Fact]
    public async Task ServiceThatNeverAnswersGivesTheNoReplyLine()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            // Accepts the connection and then says nothing, as a hung service does.
            var accepted = listener.AcceptTcpClientAsync();
            string address = $"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}";
            using var client = new BackendHttpClient(new BackendClientOptions
            {
                BaseAddress = address, TitleId = BackendHost.Title, RequestTimeout = TimeSpan.FromSeconds(1),
            });

            // The TCP connection succeeds, so this cannot end as a refused connect; only the
            // one-second request time-out can finish it.
            var signIn = await client.SignInWithDeviceAsync(Device);

            Assert.Equal($"no reply from {address} within 1 s", signIn.Error);
            Assert.False(client.IsSignedIn);
            (await accepted).Dispose();
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public async Task SignedInClientWritesAndReadsItsPlayerData()
    {
        await using var host = await BackendHost.StartAsync();
        using var client = Client(host.Address);

        var signIn = await client.SignInWithDeviceAsync(Device);
        Assert.True(signIn.Success, signIn.Error);
        Assert.True(client.IsSignedIn);
        Assert.Equal(signIn.Value!.PlayerId, client.PlayerId);

        var account = await client.GetAccountInfoAsync();
        // Both texts were sent only at sign-in, so getting them back shows that the service kept
        // them with the player.
        Assert.Equal((signIn.Value.PlayerId, "Test PC", "Linux 6"),
            (account.Value!.PlayerId, account.Value.DeviceModel, account.Value.OperatingSystem));

        Assert.True((await client.UpdatePlayerStatisticsAsync([new("ThemeVoting202004", 2)])).Success);
        var stats = await client.GetPlayerStatisticsAsync();
        Assert.Equal(("ThemeVoting202004", 2), (stats.Value!.Single().Name, stats.Value!.Single().Value));

        var written = await client.WritePlayerEventAsync("FlipSides", [new("CardName", "c"), new("PreviousSide", null), new("Side", "s")]);
        Assert.True(written.Success, written.Error);
        // Reads the store directly, so a fault in the client's own reading code could not hide a
        // bad write. The null PreviousSide arrives as an empty string and keeps its place between
        // the other two.
        var stored = Assert.Single(await host.Store.GetPlayerEventsAsync(signIn.Value.PlayerId, 0, 10));
        Assert.Equal([new("CardName", "c"), new("PreviousSide", ""), new("Side", "s")], stored.Body);
    }

    [Fact]
    public async Task RefusalsCarryTheServiceReason()
    {
        await using var host = await BackendHost.StartAsync();
        using var client = Client(host.Address);

        // One client goes through all the refusals below, with TitleId changed between calls,
        // which shows that a failure leaves it usable.
        client.TitleId = "WRONG";
        var wrongTitle = await client.SignInWithDeviceAsync(Device);
        Assert.Equal($"sign-in refused by {host.Address} (403): unknown title identifier", wrongTitle.Error);

        // The address has no scheme. Creating the client does not throw; the mistake is reported
        // as the error of the first call.
        using (var misconfigured = Client("localhost:5080"))
            Assert.StartsWith("invalid backend address \"localhost:5080\"", (await misconfigured.SignInWithDeviceAsync(Device)).Error);

        // An empty title is caught before anything is sent, hence "not sent" where the service's
        // own answers say "refused".
        client.TitleId = "";
        Assert.Equal("sign-in not sent: the title identifier is empty", (await client.SignInWithDeviceAsync(Device)).Error);

        client.TitleId = BackendHost.Title;
        // The earlier attempts were turned down, so this device has no player yet. With
        // CreateAccount false the service answers 404 and does not create one.
        var unknown = await client.SignInWithDeviceAsync(Device with { CreateAccount = false });
        Assert.Contains("(404): no player for this device", unknown.Error);

        // Failed sign-ins leave the client signed out, and it does not sign in behind the caller's back.
        var notSignedIn = await client.GetAccountInfoAsync();
        Assert.Equal($"not signed in to {host.Address}: sign in with the device first", notSignedIn.Error);
        Assert.False(client.IsSignedIn);

        Assert.True((await client.SignInWithDeviceAsync(Device)).Success);
        // The space makes the event name invalid. The 400 sets IsContentRefused, which tells the
        // caller that the content was at fault and not the session or the connection.
        var badEvent = await client.WritePlayerEventAsync("Flip Card", []);
        Assert.Equal(400, badEvent.StatusCode);
        Assert.True(badEvent.IsContentRefused);
        Assert.Contains("player event refused by", badEvent.Error);
        Assert.Contains("may hold only letters", badEvent.Error);
    }

    [Fact]
    public async Task ExpiredSessionIsRenewedBySigningInAgain()
    {
        await using var host = await BackendHost.StartAsync();
        using var client = Client(host.Address);
        var signIn = await client.SignInWithDeviceAsync(Device);

        // Only the service's clock moves, to an hour past the 24-hour session, so the client still
        // holds a token that the service will now refuse.
        host.Clock.Now += TimeSpan.FromHours(25);
        // The caller makes one call. To succeed, the client has to sign in again with the device
        // from the earlier sign-in and then get the event written.
        var written = await client.WritePlayerEventAsync("Share", [new("CardName", "c")]);

        Assert.True(written.Success, written.Error);
        Assert.Equal(signIn.Value!.PlayerId, client.PlayerId);
        // Exactly one event under the same player: the renewal neither lost the write, nor stored
        // it twice, nor created a second account.
        Assert.Single(await host.Store.GetPlayerEventsAsync(signIn.Value.PlayerId, 0, 10));
    }
}
