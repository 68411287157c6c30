/*
 * Exercises device sign-in over HTTP: which player a device gets, when sign-in is refused, and
 * what outlasts a restart. Each test starts a host, signs in through the helper or posts the JSON
 * itself, and compares player ids across replies. The restart test alone passes a data folder,
 * because two hosts must run on it in turn.
 */
using System.Net;
using System.Text.Json;

namespace Orvy.Tests.Backend;

public class BackendSignInTests
{
    [Fact]
    public async Task SameDeviceKeepsItsPlayerAndAnotherDeviceGetsANewOne()
    {
        await using var host = await BackendHost.StartAsync();
        var first = await host.SignInAsync("device-alpha-0001");
        var again = await host.SignInAsync("device-alpha-0001");
        var other = await host.SignInAsync("device-bravo-0002");

        Assert.Equal(first.PlayerId, again.PlayerId);
        // Every sign-in issues a fresh token, even though the player stays the same.
        Assert.NotEqual(first.Token, again.Token);
        Assert.NotEqual(first.PlayerId, other.PlayerId);

        using var account = await host.SendAsync(HttpMethod.Get, "/v1/player/account", again.Token);
        using var info = JsonDocument.Parse(await account.Content.ReadAsStringAsync());
        Assert.Equal(first.PlayerId, info.RootElement.GetProperty("playerId").GetString());
        Assert.Equal("Test PC", info.RootElement.GetProperty("deviceModel").GetString());
        Assert.Equal("Linux 6", info.RootElement.GetProperty("operatingSystem").GetString());
    }

    /// <summary>
    /// The lower-case "orvy-test" row pins that titles are compared with regard to case. The last
    /// row has the right title but may not create a player, so it gets 404 instead of 403.
    /// </summary>
    [Theory]
    [InlineData("OTHER-TITLE", true, HttpStatusCode.Forbidden, "unknown title identifier")]
    [InlineData("orvy-test", true, HttpStatusCode.Forbidden, "unknown title identifier")]
    [InlineData(BackendHost.Title, false, HttpStatusCode.NotFound, "no player for this device")]
    public async Task SignInIsRefusedWithAReasonAndCreatesNoPlayer(string title, bool create, HttpStatusCode status, string reason)
    {
        await using var host = await BackendHost.StartAsync();
        using var response = await host.Http.PostAsync("/v1/auth/device",
            BackendHost.Json(BackendHost.SignInJson("device-new-000003", title, create)));

        Assert.Equal(status, response.StatusCode);
        Assert.Contains(reason, await response.Content.ReadAsStringAsync());
        // The device is still unknown: a sign-in that may not create must still be refused.
        using var check = await host.Http.PostAsync("/v1/auth/device",
            BackendHost.Json(BackendHost.SignInJson("device-new-000003", create: false)));
        Assert.Equal(HttpStatusCode.NotFound, check.StatusCode);
    }

    [Fact]
    public async Task KnownDeviceSignsInWithoutCreateAccount()
    {
        await using var host = await BackendHost.StartAsync();
        var first = await host.SignInAsync("device-alpha-0001");
        using var response = await host.Http.PostAsync("/v1/auth/device",
            BackendHost.Json(BackendHost.SignInJson("device-alpha-0001", create: false)));
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());

        Assert.Equal(first.PlayerId, reply.RootElement.GetProperty("playerId").GetString());
        // With creation turned off, a known device must still be found, and the reply must not
        // report it as new.
        Assert.False(reply.RootElement.GetProperty("newlyCreated").GetBoolean());
    }

    [Fact]
    public async Task PlayerSurvivesARestartOfTheService()
    {
        // The test owns this folder, since it has to outlive the first host.
        string folder = Directory.CreateTempSubdirectory("orvy-backend-test-").FullName;
        try
        {
            string player;
            // The block disposes the first host before the second one starts, so the player can
            // only come from what was written to the folder, not from memory.
            await using (var host = await BackendHost.StartAsync(dataDir: folder))
                player = (await host.SignInAsync("device-alpha-0001")).PlayerId;
            await using (var host = await BackendHost.StartAsync(dataDir: folder))
                Assert.Equal(player, (await host.SignInAsync("device-alpha-0001")).PlayerId);
        }
        finally
        {
            // Runs after both hosts are disposed, and also when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
