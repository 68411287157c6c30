/*
 * Wraps another store and passes calls through with arguments and results unchanged, while the
 * metrics time how long they take. A data call or the health check hands its work as a delegate to
 * one of the two private helpers, which opens a timing scope under a fixed label and then runs it.
 * Description, Ready and disposal go straight to the wrapped store and are not timed.
 */
using Orvy.Backend.Http;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Storage;

/// <summary>Times every call of the store it wraps into the store latency metric.</summary>
public sealed class TimedBackendStore(IBackendStore store, BackendMetrics metrics) : IBackendStore
{
    public string Description => store.Description;

    /// <summary>
    /// Hands out the wrapped store's own task, so waiting for readiness does not count as store
    /// latency.
    /// </summary>
    public Task Ready => store.Ready;

    public Task CheckAsync(CancellationToken cancel = default) => Timed("check", () => store.CheckAsync(cancel));

    public Task<SignInOutcome?> SignInAsync(DeviceSignIn request, byte[] deviceHash, string newPlayerId, byte[] tokenHash,
        DateTimeOffset now, DateTimeOffset expires, CancellationToken cancel = default) =>
        Timed("sign-in", () => store.SignInAsync(request, deviceHash, newPlayerId, tokenHash, now, expires, cancel));

    public Task<SessionLookup> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken cancel = default) =>
        Timed("find-session", () => store.FindSessionAsync(tokenHash, now, cancel));

    public Task<PlayerAccount?> GetAccountAsync(string playerId, CancellationToken cancel = default) =>
        Timed("get-account", () => store.GetAccountAsync(playerId, cancel));

    public Task SetStatisticsAsync(string playerId, IReadOnlyList<StatisticUpdate> updates, DateTimeOffset now, CancellationToken cancel = default) =>
        Timed("set-statistics", () => store.SetStatisticsAsync(playerId, updates, now, cancel));

    public Task<IReadOnlyList<StoredStatistic>> GetStatisticsAsync(string playerId, CancellationToken cancel = default) =>
        Timed("get-statistics", () => store.GetStatisticsAsync(playerId, cancel));

    public Task<long?> AddPlayerEventAsync(string playerId, byte[] tokenHash, PlayerEventWrite playerEvent, DateTimeOffset now,
        CancellationToken cancel = default) =>
        Timed("add-player-event", () => store.AddPlayerEventAsync(playerId, tokenHash, playerEvent, now, cancel));

    public Task<IReadOnlyList<StoredPlayerEvent>> GetPlayerEventsAsync(string playerId, long afterId, int limit, CancellationToken cancel = default) =>
        Timed("get-player-events", () => store.GetPlayerEventsAsync(playerId, afterId, limit, cancel));

    public Task<AnalyticsBatchOutcome> AddAnalyticsEventsAsync(string playerId, IReadOnlyList<AnalyticsEvent> batch,
        DateTimeOffset now, CancellationToken cancel = default) =>
        Timed("add-analytics-events", () => store.AddAnalyticsEventsAsync(playerId, batch, now, cancel));

    public Task<IReadOnlyList<StoredAnalyticsEvent>> GetAnalyticsEventsAsync(string playerId, CancellationToken cancel = default) =>
        Timed("get-analytics-events", () => store.GetAnalyticsEventsAsync(playerId, cancel));

    /// <summary>
    /// Disposing the wrapper disposes the wrapped store, so whoever holds the wrapper must not go
    /// on using the inner one.
    /// </summary>
    public ValueTask DisposeAsync() => store.DisposeAsync();

    private async Task<T> Timed<T>(string call, Func<Task<T>> work)
    {
        // The scope opens before the delegate runs and closes when the awaited task ends, by
        // result, exception or cancellation. Returning the task without awaiting it would close
        // the scope while the call was still under way.
        using var _ = metrics.TimeStore(call);
        return await work();
    }

    /// <summary>
    /// Serves calls whose task carries no result, such as the check; an exception still reaches the
    /// caller after the scope closes.
    /// </summary>
    private async Task Timed(string call, Func<Task> work)
    {
        using var _ = metrics.TimeStore(call);
        await work();
    }
}
