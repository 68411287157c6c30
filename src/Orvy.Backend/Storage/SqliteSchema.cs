using Microsoft.Data.Sqlite;

namespace Orvy.Backend.Storage;

/// <summary>Creates the tables on first use; `user_version` records the schema so a later one can migrate.</summary>
public static class SqliteSchema
{
    /// <summary>
    /// The highest schema this code accepts, and the number it writes into the file.
    /// </summary>
    public const int Version = 1;

    public static void Apply(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // WAL lets readers run beside the single writer; FULL makes a commit durable before a client is told
        // "stored", because the analytics client deletes what the service acknowledged.
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = FULL;
            PRAGMA foreign_keys = ON;
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY,
                title_id TEXT NOT NULL,
                device_hash BLOB NOT NULL,
                device_model TEXT NOT NULL,
                operating_system TEXT NOT NULL,
                created_ms INTEGER NOT NULL,
                last_login_ms INTEGER NOT NULL,
                UNIQUE (title_id, device_hash));
            CREATE TABLE IF NOT EXISTS sessions (
                token_hash BLOB PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players (id),
                created_ms INTEGER NOT NULL,
                expires_ms INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS sessions_player ON sessions (player_id);
            CREATE TABLE IF NOT EXISTS statistics (
                player_id TEXT NOT NULL REFERENCES players (id),
                name TEXT NOT NULL,
                value INTEGER NOT NULL,
                updated_ms INTEGER NOT NULL,
                PRIMARY KEY (player_id, name));
            CREATE TABLE IF NOT EXISTS player_events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id TEXT NOT NULL REFERENCES players (id),
                name TEXT NOT NULL,
                body_json TEXT NOT NULL,
                created_ms INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS player_events_player ON player_events (player_id, id);
            CREATE TABLE IF NOT EXISTS analytics_events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id TEXT NOT NULL REFERENCES players (id),
                client_event_id TEXT NOT NULL,
                name TEXT NOT NULL,
                parameters_json TEXT NOT NULL,
                client_time TEXT,
                received_ms INTEGER NOT NULL,
                UNIQUE (player_id, client_event_id));
            """;
        command.ExecuteNonQuery();
        command.CommandText = "PRAGMA user_version";
        // A new file reads 0 and passes; a file stamped 2 is refused while Version is 1, and keeps
        // its stamp.
        long version = (long)command.ExecuteScalar()!;
        if (version > Version)
            throw new InvalidOperationException($"database schema {version} is newer than this service's {Version}");
        command.CommandText = $"PRAGMA user_version = {Version}";
        command.ExecuteNonQuery();
    }
}
