/*
 * Runs two complete service hosts on one database and sends them HTTP requests, to show that
 * clients may use either node. Players, tokens and events made through one node are read,
 * continued or refused through the other. Each test applies `db.Configure` to both hosts, signs in
 * first because the other calls need the token, and then spreads its requests over the nodes. The
 * last test needs PostgreSQL and covers limits that are counted for both nodes together.
 */
using System.Net;
using System.Text.Json;

namespace Orvy.Tests.Backend;

public class BackendTwoNodeTests
{
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task TwoNodesOverOneDatabaseServeTheSamePlayers(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        string folder = Directory.CreateTempSubdirectory("orvy-backend-node-").FullName;
        try
        {
            await using var nodeA = await BackendHost.StartAsync(dataDir: folder, configure: db.Configure);
            await using var nodeB = await BackendHost.StartAsync(dataDir: folder, configure: db.Configure);
            Assert.NotEqual(nodeA.Address, nodeB.Address);

            var (player, token) = await nodeA.SignInAsync("device-alpha-0001");
            foreach (string card in new[] { "1", "2", "3" })
            {
                // The token was issued by node A, so each accepted write also shows that node B
                // recognises it.
                using var write = await nodeB.SendAsync(HttpMethod.Post, "/v1/player/events", token,
                    $$$"""{"eventName":"AddtoAlbum","body":{"CardName":"Card Side 1/Card {{{card}}}.png"}}""");
                Assert.Equal(HttpStatusCode.OK, write.StatusCode);
            }
            using (var vote = await nodeA.SendAsync(HttpMethod.Post, "/v1/player/statistics", token,
                       """{"statistics":[{"name":"ThemeVoting202004","value":2}]}"""))
                Assert.Equal(HttpStatusCode.OK, vote.StatusCode);

            var replies = new List<string>();
            foreach (var node in new[] { nodeA, nodeB })
            {
                using var events = await node.SendAsync(HttpMethod.Get, "/v1/player/events", token);
                using var stats = await node.SendAsync(HttpMethod.Get, "/v1/player/statistics", token);
                // Events and statistics are joined into one string, so a single comparison per
                // node covers both replies.
                replies.Add(await events.Content.ReadAsStringAsync() + await stats.Content.ReadAsStringAsync());
            }
            Assert.Equal(replies[0], replies[1]);
            // The joined text is two JSON documents, which the parser would reject. The first
            // `}]}` closes the last event, the array and the reply; adding 3 to its index keeps
            // those characters, so `{"events":[{...}]}{...` is cut just before the second `{"`.
            using (var doc = JsonDocument.Parse(replies[0][..(replies[0].IndexOf("}]}", StringComparison.Ordinal) + 3)]))
            {
                Assert.Equal(["Card Side 1/Card 1.png", "Card Side 1/Card 2.png", "Card Side 1/Card 3.png"],
                    doc.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("body").GetProperty("CardName").GetString()));
            }

            // The same device on the other node is the same player, and either node accepts the other's token.
            var (again, tokenB) = await nodeB.SignInAsync("device-alpha-0001");
            Assert.Equal(player, again);
            using var account = await nodeA.SendAsync(HttpMethod.Get, "/v1/player/account", tokenB);
            Assert.Contains(player, await account.Content.ReadAsStringAsync());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Node A has just accepted an event on a token; the session then ends through sign-ins on node B, or expires.
    /// Node A must refuse the token's next event at once and write nothing, whatever it remembers of the token.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AnEventOnASessionEndedOnTheOtherNodeOrExpiredIsRefusedAtOnce(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        string folder = Directory.CreateTempSubdirectory("orvy-backend-node-").FullName;
        try
        {
            // Sessions shorter than the minute a node may keep a verified one.
            void Configure(Orvy.Backend.BackendOptions o)
            {
                // Runs first, so the shorter lifetime set next is the one that stays.
                db.Configure(o);
                o.TokenLifetime = TimeSpan.FromSeconds(30);
            }
            await using var nodeA = await BackendHost.StartAsync(dataDir: folder, configure: Configure);
            await using var nodeB = await BackendHost.StartAsync(dataDir: folder, configure: Configure);
            const string flip = """{"eventName":"FlipCard","body":{"CardName":"c"}}""";
            // Two devices give two ways to lose a session: `ended` is pushed out by further
            // sign-ins, `expiring` only grows old.
            var (player, ended) = await nodeA.SignInAsync("device-alpha-0001");
            var (_, expiring) = await nodeA.SignInAsync("device-bravo-0002");
            // Each token must be accepted by node A once beforehand, otherwise the node would have
            // nothing to remember and the refusals would prove little.
            foreach (string token in new[] { ended, expiring })
                using (var accepted = await nodeA.SendAsync(HttpMethod.Post, "/v1/player/events", token, flip))
                    Assert.Equal(HttpStatusCode.OK, accepted.StatusCode);

            string live = "";
            // As many sign-ins as the limit allows push out the session from node A. The token of
            // the last one is kept in `live`.
            for (int i = 0; i < Orvy.Backend.Requests.Limits.SessionsPerPlayer; i++) (_, live) = await nodeB.SignInAsync("device-alpha-0001");
            // Checked before the clock moves, so this refusal can't be due to age.
            await AssertRefused(ended, "invalid session token");
            // 31 seconds is one past the lifetime of 30, and the refusal now has to name expiry
            // instead of an invalid token.
            nodeA.Clock.Now += TimeSpan.FromSeconds(31);
            await AssertRefused(expiring, "session expired; sign in again");

            async Task AssertRefused(string token, string reason)
            {
                using var refused = await nodeA.SendAsync(HttpMethod.Post, "/v1/player/events", token, flip);
                Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
                Assert.Equal("Bearer", refused.Headers.WwwAuthenticate.ToString());
                Assert.Equal($$"""{"error":"{{reason}}"}""", await refused.Content.ReadAsStringAsync());
            }
            // One event is the one accepted at the start, so the refused request wrote nothing for
            // this player.
            Assert.Single(await nodeB.Store.GetPlayerEventsAsync(player, 0, 10));
            using var stillServed = await nodeB.SendAsync(HttpMethod.Post, "/v1/player/events", live, flip);
            Assert.Equal(HttpStatusCode.OK, stillServed.StatusCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// With PostgreSQL the documented sign-in limit holds for the service, not for each node: one address signing in
    /// through two nodes at once gets exactly that many in a window. The session cap holds across the nodes too.
    /// </summary>
    [SkippableFact]
    public async Task TwoNodesOnPostgresGiveOneAddressTheDocumentedSignInsInTotal()
    {
        // Names the kind directly instead of taking it from `TestDatabase.Kinds`, as the shared
        // sign-in limit is promised for PostgreSQL only.
        await using var db = await TestDatabase.CreateAsync("postgres");
        // Read from fresh options and assigned after `db.Configure`, so the test follows the
        // default if it changes and isn't affected by a value set there.
        int documented = new Orvy.Backend.BackendOptions().SignInPermits;
        void Configure(Orvy.Backend.BackendOptions o)
        {
            db.Configure(o);
            o.SignInPermits = documented;
        }
        await using var nodeA = await BackendHost.StartAsync(configure: Configure);
        await using var nodeB = await BackendHost.StartAsync(configure: Configure);
        // The window is the server's minute: start well inside one.
        long intoMinute = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() % 60_000;
        // Requests falling on both sides of a minute boundary would get the permits of two
        // windows. At 55,000 ms into the minute the wait is 60,000 - 55,000 + 200 = 5,200 ms,
        // which ends just inside the next one.
        if (intoMinute > 50_000) await Task.Delay(TimeSpan.FromMilliseconds(60_000 - intoMinute + 200));

        // Three times the permitted number is sent at once, alternating between the nodes. If each
        // node counted alone, up to twice the limit would succeed.
        var replies = await Task.WhenAll(Enumerable.Range(0, 3 * documented).Select(async i =>
        {
            var node = i % 2 == 0 ? nodeA : nodeB;
            using var response = await node.Http.PostAsync("/v1/auth/device", BackendHost.Json(BackendHost.SignInJson("device-alpha-0001")));
            string body = await response.Content.ReadAsStringAsync();
            return (response.StatusCode, Token: response.IsSuccessStatusCode ? JsonDocument.Parse(body).RootElement.GetProperty("sessionToken").GetString() : null,
                RetryAfter: response.Headers.RetryAfter?.Delta);
        }));

        Assert.Equal(documented, replies.Count(r => r.StatusCode == HttpStatusCode.OK));
        Assert.Equal(2 * documented, replies.Count(r => r.StatusCode == HttpStatusCode.TooManyRequests));
        // A window lasts a minute, so the advised wait has to lie between 1 and 60 seconds.
        Assert.All(replies.Where(r => r.RetryAfter != null), r => Assert.InRange(r.RetryAfter!.Value, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(60)));

        // Of the sessions the nodes gave out, whichever node each came from, only the newest five are live.
        int live = 0;
        foreach (var token in replies.Where(r => r.Token != null).Select(r => r.Token))
        {
            using var account = await nodeB.SendAsync(HttpMethod.Get, "/v1/player/account", token);
            if (account.StatusCode == HttpStatusCode.OK) live++;
        }
        // This equality needs the sign-in limit to be at least the session limit; with fewer
        // permits there would be too few sessions to fill it.
        Assert.Equal(Orvy.Backend.Requests.Limits.SessionsPerPlayer, live);
    }
}
