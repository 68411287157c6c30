using System.Collections.Concurrent;

namespace Orvy.Backend.Http;

/// <summary>
/// Sessions this node found live, kept a minute at most and never past their expiry. Only calls whose store
/// statement checks the session again (<see cref="SessionCheckedByStore"/>) are let in on them: a session ended on any
/// node meanwhile still writes nothing there.
/// </summary>
public sealed class VerifiedSessions
{
    private const int Capacity = 100_000;
    private static readonly TimeSpan Keep = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<string, Entry> entries = new();

    /// <summary>The player of a session verified within the last minute and not expired at <paramref name="now"/>.</summary>
    public string? Find(byte[] tokenHash, DateTimeOffset now)
    {
        string key = Convert.ToBase64String(tokenHash);
        if (!entries.TryGetValue(key, out var entry)) return null;
        if (now < entry.Expires && now < entry.KeepUntil) return entry.PlayerId;
        entries.TryRemove(key, out _);
        return null;
    }

    public void Add(byte[] tokenHash, string playerId, DateTimeOffset expires, DateTimeOffset now)
    {
        // A bound, not an eviction policy: past it the next minute's calls fill it again.
        if (entries.Count >= Capacity) entries.Clear();
        entries[Convert.ToBase64String(tokenHash)] = new Entry(playerId, expires, now + Keep);
    }

    public void Forget(byte[] tokenHash) => entries.TryRemove(Convert.ToBase64String(tokenHash), out _);

    private sealed record Entry(string PlayerId, DateTimeOffset Expires, DateTimeOffset KeepUntil);
}
