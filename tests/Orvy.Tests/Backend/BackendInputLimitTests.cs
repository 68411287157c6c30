/*
 * Checks that the backend refuses bodies that break its field rules or size limits, and that a
 * refusal stores nothing. A table of malformed bodies feeds one theory, which signs in, posts the
 * body and compares the status, the reason and the store. A second test walks one host through
 * oversized, streamed and wrongly typed requests, then sends a good one to show that the service
 * still works.
 */
using System.Net;
using System.Text;

namespace Orvy.Tests.Backend;

public class BackendInputLimitTests
{
    public static TheoryData<string, string, string> MalformedBodies => new()
    {
        { "/v1/auth/device", "{", "not valid JSON" },
        { "/v1/auth/device", "[]", "must be a JSON object" },
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"device-alpha-0001"}""", "\"createAccount\" is required" },
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"","createAccount":true}""", "must not be empty" },
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"device-alpha-0001","createAccount":"yes"}""", "true or false" },
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"device-alpha-0001","createAccount":true,"admin":true}""", "unknown field" },
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"device-alpha-0001","createAccount":false,"createAccount":true}""", "given twice" },
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"device-alpha-0001","device\u0049d":"device-bravo-0002","createAccount":true}""", "given twice" },
        { "/v1/player/statistics", """{"statistics":[{"name":"S","value":1}],"statistics":[{"name":"T","value":2}]}""", "given twice" },
        { "/v1/player/statistics", """{"statistics":[{"name":"S","value":1,"value":2}]}""", "given twice" },
        { "/v1/player/events", """{"eventName":"FlipCard","eventName":"Share","body":{}}""", "given twice" },
        { "/v1/analytics/events", """{"events":[{"clientEventId":"a","name":"X","name":"Y"}]}""", "given twice" },
        { "/v1/analytics/events", """{"events":[{"clientEventId":"a","name":"X","playerId":"0000000000000000"}]}""", "unknown field" },
        { "/v1/player/statistics", """{"statistics":[{"name":"S","value":2147483648}]}""", "32-bit integer" },
        { "/v1/player/statistics", """{"statistics":[{"name":"S","value":1},{"name":"S","value":2}]}""", "given twice" },
        { "/v1/player/statistics", """{"statistics":[]}""", "is empty" },
        { "/v1/player/statistics", """{"statistics":[null]}""", "must be an object" },
        { "/v1/analytics/events", """{"events":[{"clientEventId":"a","name":"X"},null]}""", "must be an object" },
        { "/v1/player/events", """{"eventName":"Flip Card","body":{}}""", "may hold only" },
        { "/v1/player/events", """{"eventName":"FlipCard","body":{"CardName":3}}""", "must be a string" },
        { "/v1/player/events", """{"eventName":"FlipCard","body":{"A":"1","A":"2"}}""", "given twice" },
        { "/v1/player/events", """{"eventName":"FlipCard","body":["CardName"]}""", "must be an object" },
        { "/v1/player/events", """{"eventName":"FlipCard"}""", "\"body\" is required" },
        { "/v1/player/events", """{"eventName":"FlipCard","body":null}""", "\"body\" is required" },
        { "/v1/auth/device", """{"titleId":"ORVY-TEST","deviceId":"device-alpha-0001","deviceModel":"PC\u0000","createAccount":true}""", "U+0000" },
        { "/v1/player/events", $$"""{"eventName":"{{new string('E', 65)}}"}""", "longer than 64" },
        { "/v1/player/events", "{\"eventName\":\"E\",\"body\":{\"K\":\"" + new string('v', 1025) + "\"}}", "longer than 1024" },
        { "/v1/player/events", "{\"eventName\":\"E\",\"body\":{" + string.Join(",", Enumerable.Range(0, 33).Select(i => $"\"K{i}\":\"v\"")) + "}}", "more than 32" },
        { "/v1/analytics/events", """{"events":[{"clientEventId":"a","name":"X"},{"clientEventId":"a","name":"Y"}]}""", "repeats" },
        { "/v1/analytics/events", """{"events":[{"clientEventId":"a b","name":"X"}]}""", "may hold only" },
        { "/v1/analytics/events", """{"events":[{"clientEventId":"a","name":"X","clientTime":"yesterday"}]}""", "ISO 8601" },
    };

    [Theory]
    [MemberData(nameof(MalformedBodies))]
    public async Task MalformedBodyIsRefusedWithAReasonAndChangesNothing(string path, string body, string reason)
    {
        await using var host = await BackendHost.StartAsync();
        // The token goes along to the sign-in path too, so one theory can serve all the paths.
        var (player, token) = await host.SignInAsync("device-alpha-0001");

        using var response = await host.SendAsync(HttpMethod.Post, path, token, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        using var reply = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // Contains rather than Equal, so the wording around the fragment may change without
        // breaking the rows.
        Assert.Contains(reason, reply.RootElement.GetProperty("error").GetString());
        // All three stores are checked whichever path was used, so a body applied in part, such as
        // the first of two statistics, would be noticed.
        Assert.Empty(await host.Store.GetStatisticsAsync(player));
        Assert.Empty(await host.Store.GetPlayerEventsAsync(player, 0, 10));
        Assert.Empty(await host.Store.GetAnalyticsEventsAsync(player));
        // An unknown device that does not ask for an account must still get a 404, which also
        // shows that the service goes on answering after the refusal.
        using var refusedSignIn = await host.Http.PostAsync("/v1/auth/device", BackendHost.Json(BackendHost.SignInJson("device-unknown-00", create: false)));
        Assert.Equal(HttpStatusCode.NotFound, refusedSignIn.StatusCode);
    }

    [Fact]
    public async Task OversizedAndWronglyTypedBodiesAreRefusedAndTheServiceCarriesOn()
    {
        await using var host = await BackendHost.StartAsync();
        var (player, token) = await host.SignInAsync("device-alpha-0001");
        // The value alone is 20,000 characters, which takes the whole body over this endpoint's
        // size limit. The reply is then 413, not the 400 that a value of 1025 characters gets.
        string huge = "{\"eventName\":\"E\",\"body\":{\"K\":\"" + new string('v', 20_000) + "\"}}";
        // 101 tiny events come to about 3.5 KB, so it is their number and not their bytes that
        // earns the 413.
        string manyEvents = $$"""{"events":[{{string.Join(",", Enumerable.Range(0, 101).Select(i => $$"""{"clientEventId":"e{{i}}","name":"X"}"""))}}]}""";

        using (var tooBig = await host.SendAsync(HttpMethod.Post, "/v1/player/events", token, huge))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooBig.StatusCode);
        using (var tooMany = await host.SendAsync(HttpMethod.Post, "/v1/analytics/events", token, manyEvents))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooMany.StatusCode);

        // A body streamed without a length is cut off at the limit as well.
        var chunked = new HttpRequestMessage(HttpMethod.Post, "/v1/analytics/events")
        {
            Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(new string(' ', 600_000) + "{}"))),
        };
        // StreamContent sets no content type, and without one the request could be refused for its
        // type before its size mattered.
        chunked.Content.Headers.ContentType = new("application/json");
        // A MemoryStream has a known length, which HttpClient would send as Content-Length.
        // Forcing chunked encoding hides it, so the service has to count bytes as they arrive. The
        // 600,000 leading spaces are legal JSON whitespace, so size is the fault under test.
        chunked.Headers.TransferEncodingChunked = true;
        chunked.Headers.Authorization = new("Bearer", token);
        using (var streamed = await host.Http.SendAsync(chunked))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, streamed.StatusCode);

        // The limit must be a number; other text is refused, not replaced by a default.
        using (var badQuery = await host.SendAsync(HttpMethod.Get, "/v1/player/events?limit=lots", token))
            Assert.Equal(HttpStatusCode.BadRequest, badQuery.StatusCode);

        var form = new HttpRequestMessage(HttpMethod.Post, "/v1/player/events")
        {
            Content = new StringContent("""{"eventName":"E"}""", Encoding.UTF8, "text/plain"),
        };
        // This body also lacks the required "body" field, yet a 415 is expected, so the content
        // type has to be judged before the fields.
        form.Headers.Authorization = new("Bearer", token);
        using (var wrongType = await host.Http.SendAsync(form))
            Assert.Equal(HttpStatusCode.UnsupportedMediaType, wrongType.StatusCode);

        // Checked before the good request below, which would add a player event.
        Assert.Empty(await host.Store.GetPlayerEventsAsync(player, 0, 10));
        Assert.Empty(await host.Store.GetAnalyticsEventsAsync(player));
        // An empty body object is accepted; it is a missing or null one that is refused.
        using var fine = await host.SendAsync(HttpMethod.Post, "/v1/player/events", token, """{"eventName":"E","body":{}}""");
        Assert.Equal(HttpStatusCode.OK, fine.StatusCode);
    }
}
