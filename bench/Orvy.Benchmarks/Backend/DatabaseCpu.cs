using System.Globalization;
using Npgsql;

namespace Orvy.Benchmarks.Backend;

/// <summary>
/// Processor time the PostgreSQL server has spent, all its processes together: the postmaster's own and that of its
/// ended children (the backends of pgbench runs) plus its live children (the service's pooled connections). Only for
/// a server on this machine; null where its processes cannot be read.
/// </summary>
public sealed class DatabaseCpu
{
    private readonly string postmaster;

    private DatabaseCpu(string postmaster) => this.postmaster = postmaster;

    public static async Task<DatabaseCpu?> FindAsync(string connection)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var pid = new NpgsqlCommand("SELECT pg_backend_pid()", c);
        int backend = (int)(await pid.ExecuteScalarAsync())!;
        string status = $"/proc/{backend}/status";
        if (!File.Exists(status)) return null;
        string? parent = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("PPid:", StringComparison.Ordinal));
        return parent == null ? null : new DatabaseCpu(parent["PPid:".Length..].Trim());
    }

    /// <summary>Seconds of processor time so far.</summary>
    public double Seconds()
    {
        var (own, ended) = ProcStat.Read(postmaster);
        double total = own + ended;
        foreach (string task in Directory.EnumerateDirectories($"/proc/{postmaster}/task"))
        foreach (string child in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            total += ProcStat.Read(child).Own;
        return total;
    }
}
