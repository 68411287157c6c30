using Npgsql;
using Orvy.Backend;
using Orvy.Backend.Storage;

namespace Orvy.Tests.Backend;

/// <summary>
/// A fresh, empty database of one store kind: a temporary folder for SQLite, a new database on the server named by
/// <see cref="PostgresVariable"/> for PostgreSQL. Every store or service opened on it shares its data, as nodes do.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "ORVY_TEST_POSTGRES";

    private readonly string? folder;
    private readonly string? adminConnection;
    private readonly string? databaseName;

    public static TheoryData<string> Kinds => new() { "sqlite", "postgres" };

    public string Kind { get; }
    public string? Connection { get; }

    private TestDatabase(string kind, string? folder, string? adminConnection, string? databaseName, string? connection)
    {
        Kind = kind;
        this.folder = folder;
        this.adminConnection = adminConnection;
        this.databaseName = databaseName;
        Connection = connection;
    }

    /// <summary>Skips the calling test (a skippable one) for PostgreSQL when no server is configured.</summary>
    public static async Task<TestDatabase> CreateAsync(string kind)
    {
        if (kind == "sqlite")
            return new TestDatabase(kind, Directory.CreateTempSubdirectory("orvy-store-test-").FullName, null, null, null);
        string? admin = Environment.GetEnvironmentVariable(PostgresVariable);
        Skip.If(string.IsNullOrEmpty(admin),
            $"PostgreSQL variant skipped: {PostgresVariable} is not set (.ci/with-postgres starts a throwaway server and sets it)");
        string name = "orvy_test_" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(admin))
        {
            await c.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", c);
            await create.ExecuteNonQueryAsync();
        }
        string connection = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
        return new TestDatabase(kind, null, admin, name, connection);
    }

    /// <summary>Points a service at this database.</summary>
    public void Configure(BackendOptions options)
    {
        if (folder != null) options.DataDir = folder;
        else
        {
            options.Store = BackendStoreKind.Postgres;
            options.Connection = Connection;
        }
    }

    public async Task<IBackendStore> OpenStoreAsync() =>
        folder != null ? new SqliteBackendStore(folder) : await PostgresBackendStore.OpenAsync(Connection!);

    /// <summary>Runs one statement on the database behind the stores, as an operator would.</summary>
    public async Task ExecuteAsync(string sql)
    {
        if (folder != null)
        {
            await using var file = new Microsoft.Data.Sqlite.SqliteConnection(
                $"Data Source={Path.Combine(folder, SqliteBackendStore.FileName)};Pooling=false");
            await file.OpenAsync();
            await using var sqlite = file.CreateCommand();
            sqlite.CommandText = sql;
            await sqlite.ExecuteNonQueryAsync();
            return;
        }
        await using var c = new NpgsqlConnection(Connection);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (folder != null)
        {
            Directory.Delete(folder, recursive: true);
            return;
        }
        await using var c = new NpgsqlConnection(adminConnection);
        await c.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {databaseName} WITH (FORCE)", c);
        await drop.ExecuteNonQueryAsync();
    }
}
