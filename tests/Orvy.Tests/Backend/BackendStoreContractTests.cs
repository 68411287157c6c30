/*
 * Checks the answers of a store directly, with no HTTP in between, once for each database kind
 * that `TestDatabase.Kinds` supplies. Each test creates its own database, opens one or two stores
 * on it and signs devices in through `SignIn`, since player ids and live session hashes are needed
 * by the calls that follow. Time is passed in as an argument, mostly as an offset from `T0`, so
 * expiry is tested without waiting. The tests with two stores run calls in parallel and then
 * assert what must hold however they interleave.
 */
using Orvy.Backend.Requests;
using Orvy.Backend.Security;
using Orvy.Backend.Storage;

namespace Orvy.Tests.Backend;

/// <summary>
/// What every <see cref="IBackendStore"/> must answer alike, run against SQLite and PostgreSQL. Two stores opened on
/// one database stand for two nodes of the service.
/// </summary>
public class BackendStoreContractTests
{
    /// <summary>
    /// A fixed whole-second UTC time, so stored times can be compared exactly after a round trip
    /// through either database.
    /// </summary>
    private static readonly DateTimeOffset T0 = new(2026, 12, 24, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Hashing the device name gives the same value on each sign-in of that device, so repeats are
    /// recognised. A new player id is offered every time, but the outcome carries the existing one
    /// when the device is known. The session ends 24 hours after `at`, and the result is null when
    /// the device is unknown and `create` is false.
    /// </summary>
    private static Task<SignInOutcome?> SignIn(IBackendStore store, string device, byte[] token, bool create = true,
        string model = "Test PC", DateTimeOffset? at = null) =>
        store.SignInAsync(new DeviceSignIn("ORVY-TEST", device, model, "Linux 6", create), SessionTokens.Hash(device),
            SessionTokens.NewPlayerId(), token, at ?? T0, (at ?? T0).AddHours(24));

    /// <summary>
    /// The store is handed the hash of a token, and the same bytes are what a test later uses to
    /// look the session up.
    /// </summary>
    private static byte[] NewToken() => SessionTokens.Hash(SessionTokens.NewToken());

    /// <summary>
    /// Takes pairs rather than a dictionary because the order of the body is part of what is
    /// tested.
    /// </summary>
    private static PlayerEventWrite Event(string name, params (string Key, string Value)[] body) =>
        new(name, new ParameterTable(body.Select(p => new KeyValuePair<string, string>(p.Key, p.Value))));

    /// <summary>
    /// The card name follows from the id, `e1` giving `c-e1`, so a stored row can be traced to the
    /// event that made it.
    /// </summary>
    private static AnalyticsEvent Analytics(string id, DateTimeOffset? time = null) =>
        new(id, "FlipCard", [new("CardName", "c-" + id), new("Date", "d")], time);

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task SignInFindsOrCreatesOnePlayerPerDeviceAndKeepsItsSessions(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var store = await db.OpenStoreAsync();
        byte[] first = NewToken(), again = NewToken();

        // With `create: false` an unknown device gets null.
        Assert.Null(await SignIn(store, "device-unknown-00", NewToken(), create: false));
        var created = (await SignIn(store, "device-alpha-0001", first))!;
        var known = (await SignIn(store, "device-alpha-0001", again, create: false, model: "New PC", at: T0.AddHours(1)))!;
        var other = (await SignIn(store, "device-bravo-0002", NewToken()))!;

        Assert.True(created.NewlyCreated);
        Assert.Equal(new SignInOutcome(created.PlayerId, false), known);
        Assert.NotEqual(created.PlayerId, other.PlayerId);
        // The second sign-in moved the last-seen time to one hour after `T0` and replaced the
        // model, while the creation time stayed at `T0`.
        Assert.Equal(new PlayerAccount(created.PlayerId, "ORVY-TEST", T0, T0.AddHours(1), "New PC", "Linux 6"),
            await store.GetAccountAsync(created.PlayerId));
        Assert.Null(await store.GetAccountAsync("0000000000000000"));

        // A later sign-in leaves the first session alive. Its end is exclusive: at 23 hours it is
        // found, at exactly 24 hours it is reported as expired without a player, which is a
        // different answer from `Unknown`.
        Assert.Equal(new SessionLookup(created.PlayerId, false, T0.AddHours(24)), await store.FindSessionAsync(first, T0.AddHours(23)));
        Assert.Equal(new SessionLookup(null, true), await store.FindSessionAsync(first, T0.AddHours(24)));
        Assert.Equal(SessionLookup.Unknown, await store.FindSessionAsync(NewToken(), T0));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task TheSixthSessionEndsTheOldestAndExpiredOnesGo(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var store = await db.OpenStoreAsync();
        // One token more than the limit, so exactly one session has to go.
        var tokens = Enumerable.Range(0, Limits.SessionsPerPlayer + 1).Select(_ => NewToken()).ToList();
        string? player = null;
        // All at one instant: age is the order of sign-in, not the clock.
        foreach (var token in tokens) player = (await SignIn(store, "device-alpha-0001", token))!.PlayerId;

        Assert.Equal(SessionLookup.Unknown, await store.FindSessionAsync(tokens[0], T0));
        foreach (var token in tokens.Skip(1)) Assert.Equal(player, (await store.FindSessionAsync(token, T0)).PlayerId);

        // A sign-in after they all expired ends them rather than letting them pile up.
        await SignIn(store, "device-alpha-0001", NewToken(), at: T0.AddDays(2));
        // These sessions ran out at 24 hours. Had the row remained, the lookup would say expired,
        // so `Unknown` shows that it was removed.
        Assert.Equal(SessionLookup.Unknown, await store.FindSessionAsync(tokens[^1], T0.AddDays(2)));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task StatisticsAndEventsAreThePlayersOwnInOrder(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var store = await db.OpenStoreAsync();
        byte[] sessionA = NewToken(), sessionB = NewToken();
        string a = (await SignIn(store, "device-alpha-0001", sessionA))!.PlayerId;
        string b = (await SignIn(store, "device-bravo-0002", sessionB))!.PlayerId;

        await store.SetStatisticsAsync(a, [new("b_second", 1), new("B_first", 2)], T0);
        await store.SetStatisticsAsync(a, [new("b_second", -7)], T0.AddMinutes(1));
        // `b_second` was written first but is read last, so the order is by name and not by
        // insertion. The second write replaces the value, -7 and not 1 - 7 = -6, and leaves
        // `B_first` with its old time.
        Assert.Equal([new("B_first", 2, T0), new("b_second", -7, T0.AddMinutes(1))], await store.GetStatisticsAsync(a));
        Assert.Empty(await store.GetStatisticsAsync(b));

        // The cast from a nullable id throws on null, so a refused write fails the test here.
        long first = (long)await store.AddPlayerEventAsync(a, sessionA, Event("FlipCard", ("PreviousScreen", "Home"), ("CardName", "c"), ("Date", "")), T0);
        long foreign = (long)await store.AddPlayerEventAsync(b, sessionB, Event("Share", ("CardName", "x")), T0);
        // `Z` before `A` shows that the body keeps the order sent instead of being sorted. The
        // value mixes accented, CJK and surrogate-pair characters to test the text round trip.
        long second = (long)await store.AddPlayerEventAsync(a, sessionA, Event("Share", ("Z", "1"), ("A", "\u00e9\u65e5\U0001F0CF")), T0.AddSeconds(1));
        // Ids rise across players, not just within one.
        Assert.True(first < foreign && foreign < second);

        var events = await store.GetPlayerEventsAsync(a, 0, 10);
        Assert.Equal([first, second], events.Select(e => e.EventId));
        Assert.Equal([new("PreviousScreen", "Home"), new("CardName", "c"), new("Date", "")], events[0].Body);
        Assert.Equal([new("Z", "1"), new("A", "\u00e9\u65e5\U0001F0CF")], events[1].Body);
        Assert.Equal((T0, T0.AddSeconds(1)), (events[0].Timestamp, events[1].Timestamp));
        // The second argument is an exclusive lower bound on the id, so reading after `first`
        // skips it. The third caps the count, and the oldest events come first.
        Assert.Equal([second], (await store.GetPlayerEventsAsync(a, first, 10)).Select(e => e.EventId));
        Assert.Equal([first], (await store.GetPlayerEventsAsync(a, 0, 1)).Select(e => e.EventId));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AnEventOnASessionThatEndedExpiredOrIsAnotherPlayersWritesNothing(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var store = await db.OpenStoreAsync();
        byte[] oldest = NewToken(), newest = NewToken(), others = NewToken();
        string a = (await SignIn(store, "device-alpha-0001", oldest))!.PlayerId;
        await SignIn(store, "device-bravo-0002", others);
        long kept = (long)await store.AddPlayerEventAsync(a, oldest, Event("FlipCard"), T0);
        // Together with `oldest` these sign-ins make one session too many, which ends `oldest`.
        // `newest` holds the token of the first of them, the earliest session that is still within
        // the limit.
        for (int i = 0; i < Limits.SessionsPerPlayer; i++) await SignIn(store, "device-alpha-0001", i == 0 ? newest : NewToken());

        Assert.Null(await store.AddPlayerEventAsync(a, oldest, Event("Ended"), T0));
        // Exactly 24 hours is already too late for a write, the same boundary as in the session
        // lookup; the write at 23 hours below succeeds.
        Assert.Null(await store.AddPlayerEventAsync(a, newest, Event("Expired"), T0.AddHours(24)));
        Assert.Null(await store.AddPlayerEventAsync(a, others, Event("Foreign"), T0));
        Assert.Null(await store.AddPlayerEventAsync(a, NewToken(), Event("Unknown"), T0));
        Assert.NotNull(await store.AddPlayerEventAsync(a, newest, Event("Live"), T0.AddHours(23)));

        // Ending a session keeps the events written on it: `FlipCard` came through `oldest`.
        Assert.Equal(["FlipCard", "Live"], (await store.GetPlayerEventsAsync(a, 0, 10)).Select(e => e.EventName));
        Assert.Equal(kept, (await store.GetPlayerEventsAsync(a, 0, 10))[0].EventId);
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AResentAnalyticsBatchIsStoredOnce(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        await using var store = await db.OpenStoreAsync();
        string a = (await SignIn(store, "device-alpha-0001", NewToken()))!.PlayerId;
        string b = (await SignIn(store, "device-bravo-0002", NewToken()))!.PlayerId;
        // This is 07:30 UTC, written with a +02:00 offset that must survive storage.
        var withOffset = new DateTimeOffset(2026, 12, 24, 9, 30, 0, TimeSpan.FromHours(2));

        // The outcome counts newly stored events, then those already there: (2, 0) for a first
        // send, (0, 2) for the same batch again, (1, 1) when only `e3` is new.
        Assert.Equal(new AnalyticsBatchOutcome(2, 0), await store.AddAnalyticsEventsAsync(a, [Analytics("e1", withOffset), Analytics("e2")], T0));
        Assert.Equal(new AnalyticsBatchOutcome(0, 2), await store.AddAnalyticsEventsAsync(a, [Analytics("e1", withOffset), Analytics("e2")], T0));
        Assert.Equal(new AnalyticsBatchOutcome(1, 1), await store.AddAnalyticsEventsAsync(a, [Analytics("e2"), Analytics("e3")], T0));
        // Client ids are the player's own: another player's e1 is a different event.
        Assert.Equal(new AnalyticsBatchOutcome(1, 0), await store.AddAnalyticsEventsAsync(b, [Analytics("e1")], T0));

        var stored = await store.GetAnalyticsEventsAsync(a);
        Assert.Equal(["e1", "e2", "e3"], stored.Select(e => e.ClientEventId));
        Assert.Equal([new("CardName", "c-e1"), new("Date", "d")], stored[0].Parameters);
        // Compared separately because `DateTimeOffset` equality looks at the instant and ignores
        // the offset.
        Assert.Equal(withOffset.Offset, stored[0].ClientTime!.Value.Offset);
        Assert.Equal((withOffset, (DateTimeOffset?)null, T0), (stored[0].ClientTime!.Value, stored[1].ClientTime, stored[0].Received));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task TwoNodesSigningInOneDeviceAtOnceMakeOnePlayer(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        // Both nodes start together too: the schema is made once.
        var opening = await Task.WhenAll(db.OpenStoreAsync(), db.OpenStoreAsync());
        await using var nodeA = opening[0];
        await using var nodeB = opening[1];

        var tokens = Enumerable.Range(0, 16).Select(_ => NewToken()).ToList();
        // `Task.Run` puts the sign-ins on pool threads and the index alternates the nodes, so both
        // race to create the same device.
        var outcomes = await Task.WhenAll(tokens.Select((token, i) =>
            Task.Run(() => SignIn(i % 2 == 0 ? nodeA : nodeB, "device-shared-0001", token))));

        Assert.Single(outcomes.Select(o => o!.PlayerId).Distinct());
        Assert.Single(outcomes, o => o!.NewlyCreated);
        // However they interleaved, the newest sessions stay and no more than the limit.
        int live = 0;
        // Sessions are read at `T0`, when none has expired, so a token without a player was ended
        // by the limit.
        foreach (var token in tokens) live += (await nodeA.FindSessionAsync(token, T0)).PlayerId != null ? 1 : 0;
        Assert.Equal(Limits.SessionsPerPlayer, live);
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task FiftyParallelWritersLoseNothingAndKeepEachWritersOrder(string kind)
    {
        const int writers = 50, perWriter = 8;
        await using var db = await TestDatabase.CreateAsync(kind);
        var opening = await Task.WhenAll(db.OpenStoreAsync(), db.OpenStoreAsync());
        await using var nodeA = opening[0];
        await using var nodeB = opening[1];
        // Concurrent calls share statements on PostgreSQL: one that fails would still be answered, one by one.
        var combinedFailures = new List<Exception>();
        // Only the PostgreSQL store has this event; for SQLite `OfType` yields nothing and the
        // list stays empty. The handler locks because failures may be raised on several threads.
        foreach (var node in opening.OfType<PostgresBackendStore>()) node.CombinedStatementFailed += e => { lock (combinedFailures) combinedFailures.Add(e); };
        byte[] session = NewToken();
        string player = (await SignIn(nodeA, "device-alpha-0001", session))!.PlayerId;

        await Task.WhenAll(Enumerable.Range(0, writers).Select(w => Task.Run(async () =>
        {
            var node = w % 2 == 0 ? nodeA : nodeB;
            // A writer awaits each call before the next, which is what gives its own events a
            // defined order.
            for (int i = 0; i < perWriter; i++)
            {
                await node.AddPlayerEventAsync(player, session, Event("FlipCard", ("Writer", $"{w}"), ("Index", $"{i}")), T0);
                // Every writer resends a batch that overlaps the others': each id must be stored exactly once.
                await node.AddAnalyticsEventsAsync(player, [Analytics($"w{w}-{i}"), Analytics($"shared-{i}")], T0);
            }
        })));

        // The read limit has to cover all 50 * 8 = 400 events, or the count below fails.
        var events = await nodeB.GetPlayerEventsAsync(player, 0, Limits.EventsPerRead);
        Assert.Equal(writers * perWriter, events.Count);
        Assert.Equal(events.Select(e => e.EventId).Order(), events.Select(e => e.EventId));
        // `GroupBy` keeps the order of the source, so each group lists its indexes as read and
        // must run from 0 to 7.
        foreach (var writer in events.GroupBy(e => e.Body[0].Value))
            Assert.Equal(Enumerable.Range(0, perWriter).Select(i => $"{i}"), writer.Select(e => e.Body[1].Value));

        Assert.Empty(combinedFailures);

        var analytics = await nodeA.GetAnalyticsEventsAsync(player);
        // 400 ids belong to single writers and 8 are shared by all of them: 408 rows from 800 sent
        // events.
        Assert.Equal(writers * perWriter + perWriter, analytics.Count);
        Assert.Equal(analytics.Count, analytics.Select(e => e.ClientEventId).Distinct().Count());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ADatabaseOfANewerServiceIsRefusedAndAnUpToDateOneReopens(string kind)
    {
        await using var db = await TestDatabase.CreateAsync(kind);
        string player;
        // The store is disposed before the next one opens, so the reopen works on what was really
        // persisted.
        await using (var store = await db.OpenStoreAsync()) player = (await SignIn(store, "device-alpha-0001", NewToken()))!.PlayerId;
        await using (var reopened = await db.OpenStoreAsync()) Assert.NotNull(await reopened.GetAccountAsync(player));

        // Each kind records its schema version in its own place: SQLite in `user_version`,
        // PostgreSQL as a row in `schema_migrations`. Version 99 only has to be higher than the
        // one the service knows.
        await db.ExecuteAsync(kind == "sqlite" ? "PRAGMA user_version = 99" : "INSERT INTO schema_migrations VALUES (99, '0099_future.sql', 0)");
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(db.OpenStoreAsync);
        Assert.StartsWith("database schema 99 is newer than this service's", refused.Message);
    }
}
