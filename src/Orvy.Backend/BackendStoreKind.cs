namespace Orvy.Backend;

/// <summary>Where the service keeps its data: one SQLite file on this machine, or a PostgreSQL server shared by nodes.</summary>
public enum BackendStoreKind
{
    Sqlite,
    Postgres,
}
