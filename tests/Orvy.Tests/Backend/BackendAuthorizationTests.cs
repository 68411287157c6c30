/*
 * Checks that the player and analytics calls accept only a valid session token of this service,
 * and that a token reaches only its own player's data. The first test runs once for each entry in
 * ProtectedCalls: it sends bad tokens, then an expired one, confirms through the store that
 * nothing was written, and ends with a fresh token that must work. The second signs in two
 * players, writes as one and reads as the other.
 */
using System.Net;
using System.Text.Json;

namespace Orvy.Tests.Backend;

public class BackendAuthorizationTests
{
    /// <summary>
    /// Method, path and body of each call. The bodies are valid, so a refusal can only come from
    /// the token, and the same request must return 200 once the token is good.
    /// </summary>
    public static TheoryData<string, string, string?> ProtectedCalls => new()
    {
        { "GET", "/v1/player/account", null },
        { "GET", "/v1/player/statistics", null },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"ThemeVoting202004","value":1}]}""" },
        { "GET", "/v1/player/events", null },
        { "POST", "/v1/player/events", """{"eventName":"FlipCard","body":{"CardName":"x"}}""" },
        { "POST", "/v1/analytics/events", """{"events":[{"clientEventId":"e1","name":"FlipCard","parameters":{}}]}""" },
    };

    [Theory]
    [MemberData(nameof(ProtectedCalls))]
    public async Task ProtectedCallsRefuseMissingForgedExpiredAndForeignTokens(string method, string path, string? body)
    {
        await using var host = await BackendHost.StartAsync();
        // A second service with its own database. It issues a genuine token for the same device
        // identifier, which the first service must still refuse.
        await using var elsewhere = await BackendHost.StartAsync();
        var (player, token) = await host.SignInAsync("device-alpha-0001");
        var (_, foreign) = await elsewhere.SignInAsync("device-alpha-0001");
        // Replaces the last four characters. A token that already ends in AAAA gets BBBB instead,
        // so the forged one always differs from the real one.
        string forged = token[..^4] + (token.EndsWith("AAAA") ? "BBBB" : "AAAA");

        // Null sends no Authorization header, the empty string sends the Bearer scheme with
        // nothing after it, and the last entry goes out under another scheme.
        var refused = new List<string?> { null, "", "not-a-token", forged, foreign, "Basic dXNlcjpwYXNz" };
        foreach (var bad in refused)
        {
            using var response = await Send(host, method, path, bad, body);
            Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, $"token \"{bad}\" gave {response.StatusCode}");
        }

        // Moves the service's clock one second past 24 hours, so the token expires without any
        // real waiting.
        host.Clock.Now += TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1);
        using (var expired = await Send(host, method, path, token, body))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
            Assert.Contains("session expired", await expired.Content.ReadAsStringAsync());
        }

        // Seven requests have been refused by now, six bad tokens and one expired. Reading the
        // store directly shows that none of them left data behind, even where the reply was
        // correct.
        Assert.Empty(await host.Store.GetStatisticsAsync(player));
        Assert.Empty(await host.Store.GetPlayerEventsAsync(player, 0, 10));
        Assert.Empty(await host.Store.GetAnalyticsEventsAsync(player));

        // Signing in again under the moved clock gives a usable token, which proves that the
        // method, path and body were never the reason for the refusals.
        var (_, fresh) = await host.SignInAsync("device-alpha-0001");
        using var accepted = await Send(host, method, path, fresh, body);
        Assert.Equal(HttpStatusCode.OK, accepted.StatusCode);
    }

    [Fact]
    public async Task APlayerSeesOnlyItsOwnData()
    {
        await using var host = await BackendHost.StartAsync();
        var a = await host.SignInAsync("device-alpha-0001");
        var b = await host.SignInAsync("device-bravo-0002");
        (await host.SendAsync(HttpMethod.Post, "/v1/player/events", a.Token, """{"eventName":"Share","body":{"CardName":"a"}}""")).Dispose();
        (await host.SendAsync(HttpMethod.Post, "/v1/player/statistics", a.Token, """{"statistics":[{"name":"S","value":7}]}""")).Dispose();

        // Player b has written nothing, so any entry in these replies would be a's.
        using var events = await host.SendAsync(HttpMethod.Get, "/v1/player/events", b.Token);
        using var stats = await host.SendAsync(HttpMethod.Get, "/v1/player/statistics", b.Token);
        using var account = await host.SendAsync(HttpMethod.Get, "/v1/player/account", b.Token);

        Assert.Equal("""{"events":[]}""", await events.Content.ReadAsStringAsync());
        Assert.Equal("""{"statistics":[]}""", await stats.Content.ReadAsStringAsync());
        using var info = JsonDocument.Parse(await account.Content.ReadAsStringAsync());
        // The path carries no player id; the service has to take it from the token.
        Assert.Equal(b.PlayerId, info.RootElement.GetProperty("playerId").GetString());
    }

    /// <summary>
    /// Used instead of BackendHost.SendAsync because it adds the header without validation, so that
    /// malformed values reach the service as written.
    /// </summary>
    private static Task<HttpResponseMessage> Send(BackendHost host, string method, string path, string? token, string? body)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (body != null) request.Content = BackendHost.Json(body);
        if (token is { } t)
        {
            if (t.StartsWith("Basic ")) request.Headers.TryAddWithoutValidation("Authorization", t);
            else request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + t);
        }
        return host.Http.SendAsync(request);
    }
}
