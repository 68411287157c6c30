/*
 * Sends the backend requests that are broken below the level of its field rules: escapes that are
 * not valid Unicode, damaged chunk framing, and unknown routes or methods. Each test starts its
 * own host and checks the status and the JSON error text. The tests with bad bodies also sign in
 * first, then look into the host's store and log to show that nothing was saved and no exception
 * or error was logged.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Orvy.Tests.Backend;

/// <summary>Input that a JSON parser or HTTP framing lets through but the service cannot use: a 400, never a 500 or a stack.</summary>
public class BackendBadInputTests
{
    /// <summary>
    /// Raw strings keep each escape as typed, so the service's JSON parser meets it and not the C#
    /// compiler. The rows place it in values, in property names and in nested objects; the last has
    /// a low surrogate before a high one, which is no pair either.
    /// </summary>
    public static TheoryData<string, string> LoneSurrogates => new()
    {
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"device-alpha-0001","deviceModel":"\ud800","createAccount":true}""" },
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"device-alpha-0001","createAccount":true,"\udfff":1}""" },
        { "/v1/player/statistics", """{"statistics":[{"name":"S\ud800","value":1}]}""" },
        { "/v1/player/events", """{"eventName":"E","body":{"CardName":"a\ud800b"}}""" },
        { "/v1/player/events", """{"eventName":"E","body":{"\ud83d":"v"}}""" },
        { "/v1/analytics/events", """{"events":[{"clientEventId":"e1","name":"X","parameters":{"K":"\udc00\ud800"}}]}""" },
    };

    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    public async Task ALoneSurrogateEscapeIsA400OnEveryEndpoint(string path, string body)
    {
        await using var host = await BackendHost.StartAsync();
        var (player, token) = await host.SignInAsync("device-bravo-0002");

        using var response = await host.SendAsync(HttpMethod.Post, path, token, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("not valid Unicode", await response.Content.ReadAsStringAsync());
        Assert.Empty(await host.Store.GetPlayerEventsAsync(player, 0, 10));
        // A refusal must be an ordinary outcome: an exception caught and logged on the way to the
        // 400 would fail here.
        Assert.DoesNotContain(host.Log.Entries, e => e.Exception != null || e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// In turn: a chunk size that is not hexadecimal; a chunk of declared size 2 followed by XX
    /// where a line break must come; and a size of twenty hex digits, 80 bits, which overflows a
    /// 64-bit length.
    /// </summary>
    [Theory]
    [InlineData("zz\r\n{}\r\n0\r\n\r\n")]
    [InlineData("2\r\n{}XX0\r\n\r\n")]
    [InlineData("ffffffffffffffffffff\r\n{}\r\n0\r\n\r\n")]
    public async Task AMalformedChunkedBodyIsA400WithoutAStack(string chunks)
    {
        await using var host = await BackendHost.StartAsync();
        var (player, token) = await host.SignInAsync("device-alpha-0001");

        // Written as raw HTTP because HttpClient does its own chunk framing and could not send
        // these.
        string reply = await RawHttp.ExchangeAsync(host.Address,
            RawHttp.Post("/v1/player/events", token, "Transfer-Encoding: chunked\r\n", chunks), TimeSpan.FromSeconds(20));

        Assert.StartsWith("HTTP/1.1 400", reply);
        Assert.Contains("{\"error\":\"malformed request body", reply);
        Assert.Empty(await host.Store.GetPlayerEventsAsync(player, 0, 10));
        Assert.DoesNotContain(host.Log.Entries, e => e.Exception != null || e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The first two rows match no route; the last two name real routes with a method they do not
    /// take.
    /// </summary>
    [Theory]
    [InlineData("GET", "/", HttpStatusCode.NotFound, "no such call: GET /")]
    [InlineData("POST", "/v1/player/evnets", HttpStatusCode.NotFound, "no such call: POST /v1/player/evnets")]
    [InlineData("GET", "/v1/auth/device", HttpStatusCode.MethodNotAllowed, "method not allowed: GET /v1/auth/device")]
    [InlineData("DELETE", "/v1/player/events", HttpStatusCode.MethodNotAllowed, "method not allowed: DELETE /v1/player/events")]
    public async Task UnknownRoutesAndMethodsAnswerInTheSameJsonShape(string method, string path, HttpStatusCode status, string reason)
    {
        await using var host = await BackendHost.StartAsync();
        using var response = await host.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));

        Assert.Equal(status, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(reason, reply.RootElement.GetProperty("error").GetString());
        // HTTP requires a 405 to list the allowed methods; .NET exposes that Allow header among
        // the content headers.
        if (status == HttpStatusCode.MethodNotAllowed) Assert.NotEmpty(response.Content.Headers.Allow);
    }
}
