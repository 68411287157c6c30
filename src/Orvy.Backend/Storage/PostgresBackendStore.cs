using System.Globalization;
using Npgsql;
using NpgsqlTypes;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Storage;

/// <summary>
/// <see cref="IBackendStore"/> on a PostgreSQL server that several nodes share. Nothing lives in a node's memory:
/// every answer comes from the database, and each rule that two nodes could race on is a statement or a row lock in
/// it (the player upsert, the session trim under the player's row lock, the analytics unique key). Same tables and
/// Unix-millisecond times as <see cref="SqliteBackendStore"/>.
/// </summary>
public sealed class PostgresBackendStore : IBackendStore, ISignInWindows
{
    // Statements out at once per combined call, and calls in one statement at most.
    private const int CombinedStatements = 4;
    private const int CallsPerStatement = 200;

    private readonly NpgsqlDataSource database;
    private readonly StatementCombiner<byte[], StoredSession?> sessionLookups;
    private readonly StatementCombiner<NewPlayerEvent, long?> eventInserts;

    private PostgresBackendStore(NpgsqlDataSource database, string description)
    {
        this.database = database;
        Description = description;
        sessionLookups = new(FindSessionAloneAsync, FindSessionsAsync, CombinedStatements, CallsPerStatement, Failed);
        eventInserts = new(AddPlayerEventAloneAsync, AddPlayerEventsAsync, CombinedStatements, CallsPerStatement, Failed);
        // Off the caller's thread: the service listens (and answers its liveness probe) while the server is reached.
        Ready = Task.Run(() => PostgresMigrations.ApplyAsync(database));
    }

    /// <summary>
    /// Built from host and database name only, which keeps the user name and password of the
    /// connection string out of it.
    /// </summary>
    public string Description { get; }

    /// <summary>A statement that carried several calls failed; each of them was then run alone.</summary>
    public event Action<Exception>? CombinedStatementFailed;

    public Task Ready { get; }

    /// <summary>
    /// The store at once; connecting and bringing the schema up to date run in the background (see <see cref="Ready"/>).
    /// Throws <see cref="ArgumentException"/> for a malformed connection string.
    /// </summary>
    public static PostgresBackendStore Open(string connectionString)
    {
        // The service sets no session state, so a pooled connection needs no DISCARD ALL when it is handed out again.
        // Its statements are few and fixed: each is prepared on a connection once it has run there twice, and is then
        // neither parsed nor planned again (planning the combined insert costs more than running it).
        var builder = new NpgsqlConnectionStringBuilder(connectionString)
        {
            NoResetOnClose = true,
            MaxAutoPrepare = Math.Max(32, new NpgsqlConnectionStringBuilder(connectionString).MaxAutoPrepare),
            AutoPrepareMinUsages = 2,
        };
        return new PostgresBackendStore(NpgsqlDataSource.Create(builder), $"PostgreSQL {builder.Host}/{builder.Database}");
    }

    /// <summary>Opens and waits until the store answers; throws when the server cannot be reached.</summary>
    public static async Task<PostgresBackendStore> OpenAsync(string connectionString)
    {
        var store = Open(connectionString);
        try
        {
            await store.Ready;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        return store;
    }

    public async Task CheckAsync(CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        await using var command = database.CreateCommand("SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

    public async Task<TimeSpan?> TakeSignInAsync(string client, int permits, TimeSpan window, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        long windowMs = (long)window.TotalMilliseconds;
        // One statement counts and checks, so nodes racing on one address cannot both take the last permit. The
        // server's clock names the window, so every node agrees on where it starts.
        await using var take = database.CreateCommand(
            "WITH now AS (SELECT (extract(epoch FROM clock_timestamp()) * 1000)::bigint AS ms) " +
            "INSERT INTO sign_in_windows (client, window_start_ms, taken) SELECT $1, ms - ms % $2, 1 FROM now " +
            "ON CONFLICT (client, window_start_ms) DO UPDATE SET taken = sign_in_windows.taken + 1 " +
            "WHERE sign_in_windows.taken < $3 " +
            "RETURNING taken, window_start_ms");
        Add(take, client, windowMs, permits);
        await using (var row = await take.ExecuteReaderAsync(cancel))
        {
            if (await row.ReadAsync(cancel))
            {
                if (row.GetInt32(0) > 1) return null;
                long start = row.GetInt64(1);
                await row.DisposeAsync();
                // The first sign-in of a window clears the windows before the last one, of every address.
                await using var sweep = database.CreateCommand("DELETE FROM sign_in_windows WHERE window_start_ms < $1");
                Add(sweep, start - windowMs);
                await sweep.ExecuteNonQueryAsync(cancel);
                return null;
            }
        }
        await using var rest = database.CreateCommand("SELECT $1 - (extract(epoch FROM clock_timestamp()) * 1000)::bigint % $1");
        Add(rest, windowMs);
        return TimeSpan.FromMilliseconds((long)(await rest.ExecuteScalarAsync(cancel))!);
    }

    public async Task<SignInOutcome?> SignInAsync(DeviceSignIn request, byte[] deviceHash, string newPlayerId, byte[] tokenHash,
        DateTimeOffset now, DateTimeOffset expires, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        long nowMs = now.ToUnixTimeMilliseconds();
        await using var c = await database.OpenConnectionAsync(cancel);
        await using var transaction = await c.BeginTransactionAsync(cancel);
        string playerId;
        bool created;
        // Both forms lock the player's row until commit, so sign-ins of one player on two nodes take turns.
        if (request.CreateAccount)
        {
            await using var upsert = Command(c,
                "INSERT INTO players (id, title_id, device_hash, device_model, operating_system, created_ms, last_login_ms) " +
                "VALUES ($1, $2, $3, $4, $5, $6, $6) ON CONFLICT (title_id, device_hash) DO UPDATE SET " +
                "device_model = excluded.device_model, operating_system = excluded.operating_system, last_login_ms = excluded.last_login_ms " +
                "RETURNING id, xmax = 0",
                newPlayerId, request.TitleId, deviceHash, request.DeviceModel, request.OperatingSystem, nowMs);
            await using var row = await upsert.ExecuteReaderAsync(cancel);
            await row.ReadAsync(cancel);
            (playerId, created) = (row.GetString(0), row.GetBoolean(1));
        }
        else
        {
            await using var update = Command(c,
                "UPDATE players SET device_model = $3, operating_system = $4, last_login_ms = $5 " +
                "WHERE title_id = $1 AND device_hash = $2 RETURNING id",
                request.TitleId, deviceHash, request.DeviceModel, request.OperatingSystem, nowMs);
            if (await update.ExecuteScalarAsync(cancel) is not string known) return null;
            (playerId, created) = (known, false);
        }
        await using (var session = Command(c,
                         "INSERT INTO sessions (token_hash, player_id, created_ms, expires_ms) VALUES ($1, $2, $3, $4)",
                         tokenHash, playerId, nowMs, expires.ToUnixTimeMilliseconds()))
            await session.ExecuteNonQueryAsync(cancel);
        await using (var trim = Command(c,
                         "DELETE FROM sessions WHERE player_id = $1 AND (expires_ms <= $2 OR seq NOT IN " +
                         "(SELECT seq FROM sessions WHERE player_id = $1 ORDER BY seq DESC LIMIT $3))",
                         playerId, nowMs, Limits.SessionsPerPlayer))
            await trim.ExecuteNonQueryAsync(cancel);
        await transaction.CommitAsync(cancel);
        return new SignInOutcome(playerId, created);
    }

    public async Task<SessionLookup> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        // Every request but sign-in looks its token up, so concurrent lookups share one statement.
        var session = await sessionLookups.RunAsync(tokenHash, cancel);
        if (session == null) return SessionLookup.Unknown;
        return session.ExpiresMs > now.ToUnixTimeMilliseconds()
            ? new SessionLookup(session.PlayerId, false, Time(session.ExpiresMs))
            : new SessionLookup(null, true);
    }

    private async Task<StoredSession?> FindSessionAloneAsync(byte[] tokenHash, CancellationToken cancel)
    {
        await using var command = database.CreateCommand("SELECT player_id, expires_ms FROM sessions WHERE token_hash = $1");
        Add(command, tokenHash);
        await using var row = await command.ExecuteReaderAsync(cancel);
        return await row.ReadAsync(cancel) ? new StoredSession(row.GetString(0), row.GetInt64(1)) : null;
    }

    private async Task<IReadOnlyList<StoredSession?>> FindSessionsAsync(IReadOnlyList<byte[]> tokenHashes, CancellationToken cancel)
    {
        await using var command = database.CreateCommand("SELECT token_hash, player_id, expires_ms FROM sessions WHERE token_hash = ANY($1)");
        command.Parameters.Add(new NpgsqlParameter { Value = tokenHashes.ToArray(), NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bytea });
        var found = new Dictionary<string, StoredSession>();
        await using (var row = await command.ExecuteReaderAsync(cancel))
            while (await row.ReadAsync(cancel))
                found[Convert.ToHexString(row.GetFieldValue<byte[]>(0))] = new StoredSession(row.GetString(1), row.GetInt64(2));
        return tokenHashes.Select(h => found.GetValueOrDefault(Convert.ToHexString(h))).ToList();
    }

    public async Task<PlayerAccount?> GetAccountAsync(string playerId, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        await using var command = database.CreateCommand(
            "SELECT title_id, created_ms, last_login_ms, device_model, operating_system FROM players WHERE id = $1");
        Add(command, playerId);
        await using var row = await command.ExecuteReaderAsync(cancel);
        if (!await row.ReadAsync(cancel)) return null;
        return new PlayerAccount(playerId, row.GetString(0), Time(row.GetInt64(1)), Time(row.GetInt64(2)),
            row.GetString(3), row.GetString(4));
    }

    public async Task SetStatisticsAsync(string playerId, IReadOnlyList<StatisticUpdate> updates, DateTimeOffset now, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        // One batch is one implicit transaction: all the updates of a call or none.
        await using var batch = database.CreateBatch();
        foreach (var update in updates)
        {
            batch.BatchCommands.Add(BatchCommand(
                "INSERT INTO statistics (player_id, name, value, updated_ms) VALUES ($1, $2, $3, $4) " +
                "ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms",
                playerId, update.Name, update.Value, now.ToUnixTimeMilliseconds()));
        }
        await batch.ExecuteNonQueryAsync(cancel);
    }

    public async Task<IReadOnlyList<StoredStatistic>> GetStatisticsAsync(string playerId, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        await using var command = database.CreateCommand(
            "SELECT name, value, updated_ms FROM statistics WHERE player_id = $1 ORDER BY name COLLATE \"C\"");
        Add(command, playerId);
        await using var row = await command.ExecuteReaderAsync(cancel);
        var list = new List<StoredStatistic>();
        while (await row.ReadAsync(cancel)) list.Add(new StoredStatistic(row.GetString(0), row.GetInt32(1), Time(row.GetInt64(2))));
        return list;
    }

    public async Task<long?> AddPlayerEventAsync(string playerId, byte[] tokenHash, PlayerEventWrite playerEvent, DateTimeOffset now,
        CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        // Concurrent writes share one insert, one commit: each is answered once that insert is committed.
        return await eventInserts.RunAsync(new NewPlayerEvent(playerId, tokenHash, playerEvent.EventName!,
            TableJson.Write(playerEvent.Body!), now.ToUnixTimeMilliseconds()), cancel);
    }

    private async Task<long?> AddPlayerEventAloneAsync(NewPlayerEvent e, CancellationToken cancel)
    {
        await using var command = database.CreateCommand(
            "INSERT INTO player_events (player_id, name, body_json, created_ms) SELECT $1, $2, $3, $4 WHERE EXISTS " +
            "(SELECT 1 FROM sessions WHERE token_hash = $5 AND player_id = $1 AND expires_ms > $4) RETURNING id");
        Add(command, e.PlayerId, e.Name, e.BodyJson, e.CreatedMs, e.TokenHash);
        return (long?)await command.ExecuteScalarAsync(cancel);
    }

    private async Task<IReadOnlyList<long?>> AddPlayerEventsAsync(IReadOnlyList<NewPlayerEvent> events, CancellationToken cancel)
    {
        // Each event's id is drawn first, in the events' order and only while its session is live, so each caller
        // learns its own id (or that its session ended) without relying on the order of RETURNING rows; the insert
        // in the same statement is one transaction with them.
        await using var command = database.CreateCommand(
            "WITH given AS MATERIALIZED (" +
            "SELECT e.n, CASE WHEN EXISTS (SELECT 1 FROM sessions s WHERE s.token_hash = e.token_hash " +
            "AND s.player_id = e.player_id AND s.expires_ms > e.created_ms) " +
            "THEN nextval(pg_get_serial_sequence('player_events', 'id')) END AS id, e.player_id, e.name, e.body_json, e.created_ms " +
            "FROM unnest($1::text[], $2::bytea[], $3::text[], $4::text[], $5::bigint[]) WITH ORDINALITY " +
            "AS e (player_id, token_hash, name, body_json, created_ms, n)), " +
            "stored AS (INSERT INTO player_events (id, player_id, name, body_json, created_ms) OVERRIDING SYSTEM VALUE " +
            "SELECT id, player_id, name, body_json, created_ms FROM given WHERE id IS NOT NULL) " +
            "SELECT id FROM given ORDER BY n");
        Add(command, (object)events.Select(e => e.PlayerId).ToArray());
        command.Parameters.Add(new NpgsqlParameter
            { Value = events.Select(e => e.TokenHash).ToArray(), NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bytea });
        Add(command, events.Select(e => e.Name).ToArray(), events.Select(e => e.BodyJson).ToArray(), events.Select(e => e.CreatedMs).ToArray());
        var ids = new List<long?>(events.Count);
        await using (var row = await command.ExecuteReaderAsync(cancel))
            while (await row.ReadAsync(cancel)) ids.Add(row.IsDBNull(0) ? null : row.GetInt64(0));
        return ids;
    }

    public async Task<IReadOnlyList<StoredPlayerEvent>> GetPlayerEventsAsync(string playerId, long afterId, int limit, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        await using var command = database.CreateCommand(
            "SELECT id, name, body_json, created_ms FROM player_events WHERE player_id = $1 AND id > $2 ORDER BY id LIMIT $3");
        Add(command, playerId, afterId, limit);
        await using var row = await command.ExecuteReaderAsync(cancel);
        var list = new List<StoredPlayerEvent>();
        while (await row.ReadAsync(cancel))
            list.Add(new StoredPlayerEvent(row.GetInt64(0), row.GetString(1), TableJson.Read(row.GetString(2)), Time(row.GetInt64(3))));
        return list;
    }

    public async Task<AnalyticsBatchOutcome> AddAnalyticsEventsAsync(string playerId, IReadOnlyList<AnalyticsEvent> batch,
        DateTimeOffset now, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        await using var inserts = database.CreateBatch();
        foreach (var e in batch)
        {
            inserts.BatchCommands.Add(BatchCommand(
                "INSERT INTO analytics_events (player_id, client_event_id, name, parameters_json, client_time, received_ms) " +
                "VALUES ($1, $2, $3, $4, $5, $6) ON CONFLICT (player_id, client_event_id) DO NOTHING",
                playerId, e.ClientEventId, e.Name, TableJson.Write(e.Parameters ?? []), e.ClientTime?.ToString("O"),
                now.ToUnixTimeMilliseconds()));
        }
        int stored = await inserts.ExecuteNonQueryAsync(cancel);
        return new AnalyticsBatchOutcome(stored, batch.Count - stored);
    }

    public async Task<IReadOnlyList<StoredAnalyticsEvent>> GetAnalyticsEventsAsync(string playerId, CancellationToken cancel = default)
    {
        await Ready.WaitAsync(cancel);
        await using var command = database.CreateCommand(
            "SELECT client_event_id, name, parameters_json, client_time, received_ms FROM analytics_events " +
            "WHERE player_id = $1 ORDER BY id");
        Add(command, playerId);
        await using var row = await command.ExecuteReaderAsync(cancel);
        var list = new List<StoredAnalyticsEvent>();
        while (await row.ReadAsync(cancel))
        {
            DateTimeOffset? clientTime = row.IsDBNull(3) ? null : DateTimeOffset.Parse(row.GetString(3),
                CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            list.Add(new StoredAnalyticsEvent(row.GetString(0), row.GetString(1), TableJson.Read(row.GetString(2)),
                clientTime, Time(row.GetInt64(4))));
        }
        return list;
    }

    public ValueTask DisposeAsync() => database.DisposeAsync();

    private void Failed(Exception e) => CombinedStatementFailed?.Invoke(e);

    private sealed record StoredSession(string PlayerId, long ExpiresMs);

    private sealed record NewPlayerEvent(string PlayerId, byte[] TokenHash, string Name, string BodyJson, long CreatedMs);

    /// <summary>
    /// The result has offset zero, and anything finer than a millisecond was already dropped on
    /// writing.
    /// </summary>
    private static DateTimeOffset Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    /// <summary>
    /// Needs no transaction argument: Npgsql runs a command inside whatever transaction is open on
    /// its connection, which SignInAsync relies on.
    /// </summary>
    private static NpgsqlCommand Command(NpgsqlConnection c, string sql, params object?[] values)
    {
        var command = new NpgsqlCommand(sql, c);
        Add(command, values);
        return command;
    }

    private static NpgsqlBatchCommand BatchCommand(string sql, params object?[] values)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value ?? DBNull.Value });
        return command;
    }

    /// <summary>
    /// The parameters have no names, which makes Npgsql bind them by position; a null is sent as
    /// DBNull.Value to become SQL NULL.
    /// </summary>
    private static void Add(NpgsqlCommand command, params object?[] values)
    {
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value ?? DBNull.Value });
    }
}
