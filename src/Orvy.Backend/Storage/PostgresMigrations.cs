using System.Globalization;
using Npgsql;

namespace Orvy.Backend.Storage;

/// <summary>
/// Applies the SQL files under Storage/Migrations, in the order of their leading number, each once. Every node runs
/// this at start; a transaction-scoped advisory lock lets one node at a time look and apply, so nodes starting
/// together neither apply a migration twice nor see a half-made schema.
/// </summary>
public static class PostgresMigrations
{
    /// <summary>Any fixed number of our own: the lock's key, shared by every node of the service.</summary>
    private const long LockKey = 0x4F5256595F4D4947; // "ORVY_MIG"

    public static IReadOnlyList<(int Version, string Name, string Sql)> All { get; } = Load();

    public static int Latest => All[^1].Version;

    public static async Task ApplyAsync(NpgsqlDataSource database)
    {
        await using var connection = await database.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await Execute(connection, transaction, "SELECT pg_advisory_xact_lock($1)", LockKey);
        await Execute(connection, transaction,
            "CREATE TABLE IF NOT EXISTS schema_migrations (version integer PRIMARY KEY, name text NOT NULL, applied_ms bigint NOT NULL)");
        await using (var read = new NpgsqlCommand("SELECT coalesce(max(version), 0) FROM schema_migrations", connection, transaction))
        {
            int current = (int)(await read.ExecuteScalarAsync())!;
            if (current > Latest)
                throw new InvalidOperationException($"database schema {current} is newer than this service's {Latest}");
            foreach (var (version, name, sql) in All.Where(m => m.Version > current))
            {
                await Execute(connection, transaction, sql);
                await Execute(connection, transaction, "INSERT INTO schema_migrations (version, name, applied_ms) VALUES ($1, $2, $3)",
                    version, name, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
        }
        await transaction.CommitAsync();
    }

    private static async Task Execute(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql, params object[] values)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
        await command.ExecuteNonQueryAsync();
    }

    private static List<(int, string, string)> Load()
    {
        var assembly = typeof(PostgresMigrations).Assembly;
        var list = new List<(int, string, string)>();
        foreach (string resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith("migrations/", StringComparison.Ordinal)))
        {
            string name = resource["migrations/".Length..];
            int version = int.Parse(name[..name.IndexOf('_')], CultureInfo.InvariantCulture);
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            list.Add((version, name, reader.ReadToEnd()));
        }
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Item1 != i + 1) throw new InvalidOperationException($"migration {list[i].Item2} is out of sequence; expected number {i + 1}");
        }
        return list;
    }
}
