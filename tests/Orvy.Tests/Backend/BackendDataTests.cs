/*
 * Follows data from an HTTP write to where it ends up: statistics, player events and analytics
 * batches, and finally the database files themselves. Statistics and player events are read back
 * through the API, while analytics events are read from the store. The tests fix how repeated
 * writes behave: a statistic is overwritten, a player event is appended, and an analytics event is
 * kept once for its clientEventId. The last test searches the raw files for secrets that should
 * not be in them.
 */
using System.Net;
using System.Text.Json;

namespace Orvy.Tests.Backend;

public class BackendDataTests
{
    [Fact]
    public async Task StatisticIsWrittenReadBackAndOverwritten()
    {
        await using var host = await BackendHost.StartAsync();
        var (_, token) = await host.SignInAsync("device-alpha-0001");

        // Writes the same name twice. The Single below then fails if the second write added a row,
        // and the value 2 shows that the later write wins.
        foreach (int vote in new[] { 1, 2 })
        {
            // With two dollar signs only the double braces are filled in, so the single braces
            // stay as JSON.
            using var update = await host.SendAsync(HttpMethod.Post, "/v1/player/statistics", token,
                $$"""{"statistics":[{"name":"ThemeVoting202004","value":{{vote}}}]}""");
            Assert.Equal(HttpStatusCode.OK, update.StatusCode);
        }
        using var read = await host.SendAsync(HttpMethod.Get, "/v1/player/statistics", token);
        using var reply = JsonDocument.Parse(await read.Content.ReadAsStringAsync());
        var stat = Assert.Single(reply.RootElement.GetProperty("statistics").EnumerateArray());
        Assert.Equal("ThemeVoting202004", stat.GetProperty("name").GetString());
        Assert.Equal(2, stat.GetProperty("value").GetInt32());
    }

    [Fact]
    public async Task PlayerEventsAreStoredInOrderWithTheirParametersInOrder()
    {
        await using var host = await BackendHost.StartAsync();
        var (_, token) = await host.SignInAsync("device-alpha-0001");
        // The keys are deliberately not in alphabetical order, so storage that sorted them would
        // fail the checks below. The second body also holds a null and the third an empty string.
        string[] bodies =
        [
            """{"eventName":"FlipCard","body":{"PreviousScreen":"Home Screen Unflipped","CardName":"Card Side 1/3.png","Date":"24/12/2026"}}""",
            """{"eventName":"FlipSides","body":{"Side":"b","CardName":"a","PreviousSide":null}}""",
            """{"eventName":"Share","body":{"CardName":""}}""",
        ];
        // Each write is awaited before the next is sent, which makes the expected order certain.
        foreach (var body in bodies)
        {
            using var write = await host.SendAsync(HttpMethod.Post, "/v1/player/events", token, body);
            Assert.Equal(HttpStatusCode.OK, write.StatusCode);
        }

        using var read = await host.SendAsync(HttpMethod.Get, "/v1/player/events", token);
        string text = await read.Content.ReadAsStringAsync();
        using var reply = JsonDocument.Parse(text);
        var events = reply.RootElement.GetProperty("events").EnumerateArray().ToList();
        Assert.Equal(["FlipCard", "FlipSides", "Share"], events.Select(e => e.GetProperty("eventName").GetString()));
        Assert.Equal(["PreviousScreen", "CardName", "Date"], events[0].GetProperty("body").EnumerateObject().Select(p => p.Name));
        // A null value keeps its key, as an empty value, in its place.
        Assert.Equal(["Side", "CardName", "PreviousSide"], events[1].GetProperty("body").EnumerateObject().Select(p => p.Name));
        Assert.Equal("", events[1].GetProperty("body").GetProperty("PreviousSide").GetString());

        // The after parameter excludes the id it names: paging from the first event returns the
        // second, FlipSides, and limit=1 holds back the third.
        long firstId = events[0].GetProperty("eventId").GetInt64();
        using var after = await host.SendAsync(HttpMethod.Get, $"/v1/player/events?after={firstId}&limit=1", token);
        using var page = JsonDocument.Parse(await after.Content.ReadAsStringAsync());
        Assert.Equal("FlipSides", Assert.Single(page.RootElement.GetProperty("events").EnumerateArray()).GetProperty("eventName").GetString());
    }

    [Fact]
    public async Task AnalyticsBatchSentAgainIsStoredOnce()
    {
        await using var host = await BackendHost.StartAsync();
        var (player, token) = await host.SignInAsync("device-alpha-0001");
        // The clientEventId is what marks an event as a repeat. The second event leaves out
        // clientTime, which the service must accept.
        const string batch = """
            {"events":[
              {"clientEventId":"e1","name":"FlipCard","parameters":{"CardName":"a","Date":"d"},"clientTime":"2026-12-24T08:00:00Z"},
              {"clientEventId":"e2","name":"Share","parameters":{"CardName":"b"}}]}
            """;
        var replies = new List<string>();
        // Sends the identical batch twice, as a client would after losing the first reply.
        foreach (var _ in new[] { 1, 2 })
        {
            using var response = await host.SendAsync(HttpMethod.Post, "/v1/analytics/events", token, batch);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            replies.Add(await response.Content.ReadAsStringAsync());
        }
        // A batch overlapping the first adds only its new event.
        using (var overlap = await host.SendAsync(HttpMethod.Post, "/v1/analytics/events", token,
                   """{"events":[{"clientEventId":"e2","name":"Share","parameters":{}},{"clientEventId":"e3","name":"AddtoAlbum","parameters":{}}]}"""))
            replies.Add(await overlap.Content.ReadAsStringAsync());

        // The first batch stores e1 and e2, the repeat finds both already there, and the overlap
        // finds e2 but stores e3. A duplicate still gets 200, so a client can resend without
        // treating it as an error.
        Assert.Equal(["""{"stored":2,"duplicates":0}""", """{"stored":0,"duplicates":2}""", """{"stored":1,"duplicates":1}"""], replies);
        var stored = await host.Store.GetAnalyticsEventsAsync(player);
        Assert.Equal(["e1", "e2", "e3"], stored.Select(e => e.ClientEventId));
        Assert.Equal(["CardName", "Date"], stored[0].Parameters.Select(p => p.Key));
        Assert.Equal(new DateTimeOffset(2026, 12, 24, 8, 0, 0, TimeSpan.Zero), stored[0].ClientTime);
    }

    [Fact]
    public async Task DatabaseHoldsNoTokenAndNoDeviceIdentifier()
    {
        // The identifiers differ only in their last digit, so one search for the common prefix
        // below covers all three.
        var tokens = new List<string>();
        string folder;
        await using (var host = await BackendHost.StartAsync())
        {
            folder = host.DataDir;
            for (int i = 0; i < 3; i++) tokens.Add((await host.SignInAsync("secret-device-id-" + i)).Token);
            // Takes every file in the folder, not just the main database, because recent writes
            // may still be in a side file.
            var files = Directory.GetFiles(folder).Select(File.ReadAllBytes).ToList();
            // Without this check an empty folder would let all the searches below pass.
            Assert.True(files.Sum(f => f.Length) > 0);
            foreach (var token in tokens)
            {
                // Turns the URL-safe alphabet back into plain Base64 to get the token's bytes. A
                // single "=" is right only when the token's length is three more than a multiple
                // of four, for example 43 + 1 = 44; any other length makes the conversion throw.
                byte[] raw = Convert.FromBase64String(token.Replace('-', '+').Replace('_', '/') + "=");
                Assert.All(files, bytes =>
                {
                    // The token is searched for both as text and as decoded bytes, since a store
                    // could hold either form.
                    Assert.Equal(-1, bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(token)));
                    Assert.Equal(-1, bytes.AsSpan().IndexOf(raw));
                    Assert.Equal(-1, bytes.AsSpan().IndexOf("secret-device-id"u8));
                });
            }
        }
    }
}
