/*
 * Runs two complete hosts over one database and checks through HTTP that a client may switch
 * between them at will. A player signs in on one node, writes events on the other and a statistic
 * on the first, and then both must give the same replies. Last, the device signs in on the second
 * node and uses that token on the first.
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
            // Both nodes get the same data folder and the same database settings; only their
            // addresses differ.
            await using var nodeA = await BackendHost.StartAsync(dataDir: folder, configure: db.Configure);
            await using var nodeB = await BackendHost.StartAsync(dataDir: folder, configure: db.Configure);
            Assert.NotEqual(nodeA.Address, nodeB.Address);

            var (player, token) = await nodeA.SignInAsync("device-alpha-0001");
            foreach (string card in new[] { "1", "2", "3" })
            {
                // The token was issued by nodeA, so nodeB has to find the session in the shared
                // database.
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
                // Joins both replies into one string, so a single comparison per node covers
                // events and statistics.
                replies.Add(await events.Content.ReadAsStringAsync() + await stats.Content.ReadAsStringAsync());
            }
            Assert.Equal(replies[0], replies[1]);
            // The joined text is two JSON documents, which Parse would reject. The cut ends just
            // after the first "}]}", which closes the events list, and leaves the statistics out.
            using (var doc = JsonDocument.Parse(replies[0][..(replies[0].IndexOf("}]}", StringComparison.Ordinal) + 3)]))
            {
                // The cards must come back in the order they were written.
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
            // The nodes are declared inside the try block, so they are disposed before their
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
