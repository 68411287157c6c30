/*
 * Stores players, sessions, statistics and two kinds of events in one SQLite file. The constructor
 * prepares the file, its schema and the writer, so an instance is usable as soon as it exists.
 * Each change is a callback queued on the writer, which passes it the connection opened in the
 * constructor, while each read opens a pooled connection and disposes it when done. Both sides go
 * through the same small helpers for named parameters, and share the connection string that also
 * identifies the pool to clear on disposal.
 */
using Microsoft.Data.Sqlite;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Storage;

/// <summary>
/// <see cref="IBackendStore"/> on one SQLite file in WAL mode: writes go through the single <see cref="SqliteWriter"/>,
/// reads use pooled connections of their own, which WAL lets run beside the writer. Times are Unix milliseconds.
/// </summary>
public sealed class SqliteBackendStore : IBackendStore
{
    /// <summary>
    /// The file is opened in create mode, so under another name the service would start on a new,
    /// empty database instead of the existing one.
    /// </summary>
    public const string FileName = "orvy-backend.db";

    /// <summary>
    /// Used for the writer's connection and every reader; DisposeAsync needs the same text again,
    /// because pools are found by connection string.
    /// </summary>
    private readonly string connectionString;
    private readonly SqliteWriter writer;

    public string DatabasePath { get; }

    public string Description => $"SQLite {DatabasePath}";

    /// <summary>The file is opened in the constructor: a local file answers at once, or the service does not start.</summary>
    public Task Ready => Task.CompletedTask;

    /// <summary>
    /// Runs on a reader connection, so the answer does not wait behind queued writes.
    /// </summary>
    public async Task CheckAsync(CancellationToken cancel = default)
    {
        await using var c = await OpenReaderAsync(cancel);
        await using var command = Command(c, "SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

    /// <summary>
    /// The order matters: file permissions are set before SQLite opens the database, and the schema
    /// is applied before the writer exists, so no queued write can meet missing tables. An
    /// exception in any step leaves the caller without a store.
    /// </summary>
    public SqliteBackendStore(string dataDir)
    {
        OwnerOnlyFiles.SecureFolder(dataDir);
        DatabasePath = Path.Combine(dataDir, FileName);
        // SQLite gives its -wal and -shm files the database file's mode; older ones are set here as well.
        OwnerOnlyFiles.SecureFile(DatabasePath);
        // The companion files exist only if an earlier run left them, hence the check.
        foreach (string companion in new[] { DatabasePath + "-wal", DatabasePath + "-shm" })
            if (File.Exists(companion)) OwnerOnlyFiles.SecureFile(companion);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        SqliteSchema.Apply(connection);
        writer = new SqliteWriter(connection);
    }

    /// <summary>
    /// Finds or creates the player, then adds a session and trims old ones, all in one queued
    /// callback so that no other queued write comes between the lookup and the insert. The result
    /// is null, with nothing written, when the device is unknown and the request does not ask for
    /// an account.
    /// </summary>
    public Task<SignInOutcome?> SignInAsync(DeviceSignIn request, byte[] deviceHash, string newPlayerId, byte[] tokenHash,
        DateTimeOffset now, DateTimeOffset expires, CancellationToken cancel = default) => writer.Enqueue(c =>
    {
        long nowMs = now.ToUnixTimeMilliseconds();
        // No matching row gives null, which is what marks the device as new for this title.
        string? playerId = (string?)Scalar(c, "SELECT id FROM players WHERE title_id = $t AND device_hash = $d",
            ("$t", request.TitleId), ("$d", deviceHash));
        bool created = false;
        if (playerId == null)
        {
            if (!request.CreateAccount) return null;
            playerId = newPlayerId;
            created = true;
            Execute(c, "INSERT INTO players (id, title_id, device_hash, device_model, operating_system, created_ms, last_login_ms) " +
                       "VALUES ($p, $t, $d, $m, $o, $n, $n)",
                ("$p", playerId), ("$t", request.TitleId), ("$d", deviceHash), ("$m", request.DeviceModel),
                ("$o", request.OperatingSystem), ("$n", nowMs));
        }
        else
        {
            // Only the device details and login time change; newPlayerId goes unused and the
            // player keeps the stored id.
            Execute(c, "UPDATE players SET device_model = $m, operating_system = $o, last_login_ms = $n WHERE id = $p",
                ("$p", playerId), ("$m", request.DeviceModel), ("$o", request.OperatingSystem), ("$n", nowMs));
        }
        // Inserted before the trim below, so the new session has the highest rowid and counts
        // among those kept. With a limit of 3 and unexpired rowids 4, 5, 6 and 7, the trim removes
        // 4.
        Execute(c, "INSERT INTO sessions (token_hash, player_id, created_ms, expires_ms) VALUES ($h, $p, $n, $e)",
            ("$h", tokenHash), ("$p", playerId), ("$n", nowMs), ("$e", expires.ToUnixTimeMilliseconds()));
        // rowid grows with each insert, so it orders sessions by age even when the clock does not move.
        Execute(c, "DELETE FROM sessions WHERE player_id = $p AND (expires_ms <= $n OR rowid NOT IN " +
                   "(SELECT rowid FROM sessions WHERE player_id = $p ORDER BY rowid DESC LIMIT $k))",
            ("$p", playerId), ("$n", nowMs), ("$k", Limits.SessionsPerPlayer));
        return new SignInOutcome(playerId, created);
    });

    public async Task<SessionLookup> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken cancel = default)
    {
        await using var c = await OpenReaderAsync(cancel);
        await using var command = Command(c, "SELECT player_id, expires_ms FROM sessions WHERE token_hash = $h", ("$h", tokenHash));
        await using var row = await command.ExecuteReaderAsync(cancel);
        if (!await row.ReadAsync(cancel)) return SessionLookup.Unknown;
        long expires = row.GetInt64(1);
        // A session ends at its expiry millisecond: one expiring at 1000 is live at 999 and
        // expired at 1000. The trim in SignInAsync uses the same boundary. An expired row yields
        // no player id, and once trimmed its token is reported as unknown instead.
        return expires > now.ToUnixTimeMilliseconds()
            ? new SessionLookup(row.GetString(0), false, DateTimeOffset.FromUnixTimeMilliseconds(expires))
            : new SessionLookup(null, true);
    }

    public async Task<PlayerAccount?> GetAccountAsync(string playerId, CancellationToken cancel = default)
    {
        await using var c = await OpenReaderAsync(cancel);
        await using var command = Command(c,
            "SELECT title_id, created_ms, last_login_ms, device_model, operating_system FROM players WHERE id = $p",
            ("$p", playerId));
        await using var row = await command.ExecuteReaderAsync(cancel);
        if (!await row.ReadAsync(cancel)) return null;
        return new PlayerAccount(playerId, row.GetString(0), Time(row.GetInt64(1)), Time(row.GetInt64(2)),
            row.GetString(3), row.GetString(4));
    }

    /// <summary>
    /// Each update inserts or overwrites the player's value of that name. They run in list order,
    /// so if a name occurs twice the later value stays.
    /// </summary>
    public Task SetStatisticsAsync(string playerId, IReadOnlyList<StatisticUpdate> updates, DateTimeOffset now, CancellationToken cancel = default) =>
        writer.Enqueue(c =>
        {
            foreach (var update in updates)
            {
                Execute(c, "INSERT INTO statistics (player_id, name, value, updated_ms) VALUES ($p, $s, $v, $n) " +
                           "ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms",
                    ("$p", playerId), ("$s", update.Name), ("$v", update.Value), ("$n", now.ToUnixTimeMilliseconds()));
            }
            // The callback has to return something; callers see a plain Task and only learn that
            // the write finished.
            return true;
        });

    public async Task<IReadOnlyList<StoredStatistic>> GetStatisticsAsync(string playerId, CancellationToken cancel = default)
    {
        await using var c = await OpenReaderAsync(cancel);
        await using var command = Command(c,
            "SELECT name, value, updated_ms FROM statistics WHERE player_id = $p ORDER BY name", ("$p", playerId));
        await using var row = await command.ExecuteReaderAsync(cancel);
        var list = new List<StoredStatistic>();
        while (await row.ReadAsync(cancel)) list.Add(new StoredStatistic(row.GetString(0), row.GetInt32(1), Time(row.GetInt64(2))));
        return list;
    }

    /// <summary>
    /// The session check and the insert are one statement, so the session cannot end between them.
    /// Without a live session of this player nothing is inserted, RETURNING gives no row, and the
    /// null from Scalar becomes the result.
    /// </summary>
    public Task<long?> AddPlayerEventAsync(string playerId, byte[] tokenHash, PlayerEventWrite playerEvent, DateTimeOffset now,
        CancellationToken cancel = default) =>
        writer.Enqueue(c => (long?)Scalar(c,
            "INSERT INTO player_events (player_id, name, body_json, created_ms) SELECT $p, $e, $b, $n WHERE EXISTS " +
            "(SELECT 1 FROM sessions WHERE token_hash = $h AND player_id = $p AND expires_ms > $n) RETURNING id",
            ("$p", playerId), ("$e", playerEvent.EventName), ("$b", TableJson.Write(playerEvent.Body!)),
            ("$n", now.ToUnixTimeMilliseconds()), ("$h", tokenHash)));

    /// <summary>
    /// Pages by id, with afterId itself excluded. For ids 3, 7 and 9, afterId 3 with limit 1
    /// returns 7, and passing 7 next returns 9.
    /// </summary>
    public async Task<IReadOnlyList<StoredPlayerEvent>> GetPlayerEventsAsync(string playerId, long afterId, int limit, CancellationToken cancel = default)
    {
        await using var c = await OpenReaderAsync(cancel);
        await using var command = Command(c,
            "SELECT id, name, body_json, created_ms FROM player_events WHERE player_id = $p AND id > $a ORDER BY id LIMIT $l",
            ("$p", playerId), ("$a", afterId), ("$l", limit));
        await using var row = await command.ExecuteReaderAsync(cancel);
        var list = new List<StoredPlayerEvent>();
        while (await row.ReadAsync(cancel))
            list.Add(new StoredPlayerEvent(row.GetInt64(0), row.GetString(1), TableJson.Read(row.GetString(2)), Time(row.GetInt64(3))));
        return list;
    }

    public Task<AnalyticsBatchOutcome> AddAnalyticsEventsAsync(string playerId, IReadOnlyList<AnalyticsEvent> batch,
        DateTimeOffset now, CancellationToken cancel = default) => writer.Enqueue(c =>
    {
        int stored = 0;
        foreach (var e in batch)
        {
            // A client event id this player already has, from before or from earlier in the batch,
            // affects 0 rows, so the sum counts only new events. Five events with two repeats give
            // 3 stored and 2 duplicates.
            stored += Execute(c,
                "INSERT INTO analytics_events (player_id, client_event_id, name, parameters_json, client_time, received_ms) " +
                "VALUES ($p, $i, $e, $j, $t, $n) ON CONFLICT (player_id, client_event_id) DO NOTHING",
                ("$p", playerId), ("$i", e.ClientEventId), ("$e", e.Name), ("$j", TableJson.Write(e.Parameters ?? [])),
                ("$t", e.ClientTime?.ToString("O")), ("$n", now.ToUnixTimeMilliseconds()));
        }
        return new AnalyticsBatchOutcome(stored, batch.Count - stored);
    });

    public async Task<IReadOnlyList<StoredAnalyticsEvent>> GetAnalyticsEventsAsync(string playerId, CancellationToken cancel = default)
    {
        await using var c = await OpenReaderAsync(cancel);
        await using var command = Command(c,
            "SELECT client_event_id, name, parameters_json, client_time, received_ms FROM analytics_events " +
            "WHERE player_id = $p ORDER BY id", ("$p", playerId));
        await using var row = await command.ExecuteReaderAsync(cancel);
        var list = new List<StoredAnalyticsEvent>();
        while (await row.ReadAsync(cancel))
        {
            // The time was written in the "O" format; parsing it with RoundtripKind and the
            // invariant culture restores the same instant and offset.
            DateTimeOffset? clientTime = row.IsDBNull(3) ? null : DateTimeOffset.Parse(row.GetString(3),
                System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind);
            list.Add(new StoredAnalyticsEvent(row.GetString(0), row.GetString(1), TableJson.Read(row.GetString(2)),
                clientTime, Time(row.GetInt64(4))));
        }
        return list;
    }

    /// <summary>
    /// The writer goes first, then the idle pooled connections, which would otherwise keep the file
    /// open. The connection made here is never opened; it only names the pool.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        writer.Dispose();
        using (var pooled = new SqliteConnection(connectionString)) SqliteConnection.ClearPool(pooled);
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which returns it to the pool.
    /// </summary>
    private async Task<SqliteConnection> OpenReaderAsync(CancellationToken cancel)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(cancel);
        return c;
    }

    private static DateTimeOffset Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    /// <summary>
    /// A null value must become DBNull, since the provider refuses a parameter whose value is null;
    /// an event without a client time relies on this.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>
    /// Returns the number of rows changed, which AddAnalyticsEventsAsync adds up.
    /// </summary>
    private static int Execute(SqliteConnection c, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row, or null when there is no row. SQLite integers
    /// arrive as long, which the cast in AddPlayerEventAsync depends on.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        return command.ExecuteScalar();
    }
}
