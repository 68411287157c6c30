using Orvy.Backend.Requests;

namespace Orvy.Backend.Storage;

/// <summary>
/// Everything the service keeps. Requests reach it already validated; every call but sign-in and session lookup is
/// scoped to one player. Secrets arrive hashed: the store never sees a session token or a device identifier.
/// <c>cancel</c> is the request's time-out: a cancelled call throws and changes nothing, except that a SQLite write
/// already queued still completes.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>Kind and place for the start-up log line; never a password.</summary>
    string Description { get; }

    /// <summary>
    /// Completes when the store can answer (PostgreSQL: connected and its schema up to date); faults when it cannot be
    /// opened. Calls made before wait for it.
    /// </summary>
    Task Ready { get; }

    /// <summary>One round trip to the database, for the readiness probe.</summary>
    Task CheckAsync(CancellationToken cancel = default);

    /// <summary>
    /// Finds the player of (title, device) or, when allowed, creates it with <paramref name="newPlayerId"/>; records the
    /// login and a session whose token hashes to <paramref name="tokenHash"/>, ending the player's expired sessions and
    /// the oldest beyond <see cref="Limits.SessionsPerPlayer"/>. Returns null for an unknown device when
    /// <see cref="DeviceSignIn.CreateAccount"/> is false. Safe to call for one device from several nodes at once.
    /// </summary>
    Task<SignInOutcome?> SignInAsync(DeviceSignIn request, byte[] deviceHash, string newPlayerId, byte[] tokenHash,
        DateTimeOffset now, DateTimeOffset expires, CancellationToken cancel = default);

    Task<SessionLookup> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken cancel = default);

    Task<PlayerAccount?> GetAccountAsync(string playerId, CancellationToken cancel = default);

    Task SetStatisticsAsync(string playerId, IReadOnlyList<StatisticUpdate> updates, DateTimeOffset now, CancellationToken cancel = default);

    Task<IReadOnlyList<StoredStatistic>> GetStatisticsAsync(string playerId, CancellationToken cancel = default);

    /// <summary>
    /// Appends the event while the session of <paramref name="tokenHash"/> is the player's and live at
    /// <paramref name="now"/>, checked in the insert's own statement; returns its id, which grows with each event of
    /// the service, or null (and nothing written) when the session has ended or expired.
    /// </summary>
    Task<long?> AddPlayerEventAsync(string playerId, byte[] tokenHash, PlayerEventWrite playerEvent, DateTimeOffset now,
        CancellationToken cancel = default);

    /// <summary>The player's events with an id above <paramref name="afterId"/>, oldest first.</summary>
    Task<IReadOnlyList<StoredPlayerEvent>> GetPlayerEventsAsync(string playerId, long afterId, int limit, CancellationToken cancel = default);

    /// <summary>Stores the events whose client id the player has not sent before, in batch order.</summary>
    Task<AnalyticsBatchOutcome> AddAnalyticsEventsAsync(string playerId, IReadOnlyList<AnalyticsEvent> batch, DateTimeOffset now, CancellationToken cancel = default);

    Task<IReadOnlyList<StoredAnalyticsEvent>> GetAnalyticsEventsAsync(string playerId, CancellationToken cancel = default);
}
