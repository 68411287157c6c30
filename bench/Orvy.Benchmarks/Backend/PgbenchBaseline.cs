using System.Diagnostics;
using System.Globalization;
using Npgsql;
using Orvy.Backend.Requests;
using Orvy.Backend.Storage;

namespace Orvy.Benchmarks.Backend;

/// <summary>
/// What the database alone gives for one player event write, written one at a time: pgbench runs a
/// <see cref="PgbenchScript"/> on the same server. Each client is one pgbench process with a player of its own, as
/// each client of the service is (one player for all would measure the lock on that player's row instead). The
/// processes run side by side for the same few seconds, so their rates add up.
/// </summary>
public static class PgbenchBaseline
{
    /// <summary>The session lookup, then the insert: two round trips, parsed and planned each time.</summary>
    public static readonly PgbenchScript LookupThenInsert = new("lookup+insert", "extended",
        "SELECT player_id, expires_ms FROM sessions WHERE token_hash = decode(:hash, 'hex');\n" +
        "INSERT INTO player_events (player_id, name, body_json, created_ms) VALUES (:player, 'FlipCard', :body, 1767225600000) RETURNING id;\n");

    /// <summary>
    /// The service's own statement for one event alone: the insert that checks the session, one round trip, prepared
    /// as the service's are.
    /// </summary>
    public static readonly PgbenchScript CheckedInsert = new("checked insert", "prepared",
        "INSERT INTO player_events (player_id, name, body_json, created_ms) SELECT :player, 'FlipCard', :body, 1767225600000 " +
        "WHERE EXISTS (SELECT 1 FROM sessions WHERE token_hash = decode(:hash, 'hex') AND player_id = :player " +
        "AND expires_ms > 1767225600000) RETURNING id;\n");

    /// <summary>How long each run lasts.</summary>
    public const int Seconds = 5;

    /// <summary>Transactions per second of all clients together; null when pgbench is not installed.</summary>
    public static async Task<double?> RunAsync(string connection, int clients, PgbenchScript sql)
    {
        var settings = new NpgsqlConnectionStringBuilder(connection);
        var sessions = new List<(string Hash, string Player)>();
        await using (var c = new NpgsqlConnection(connection))
        {
            await c.OpenAsync();
            await using var newest = new NpgsqlCommand(
                "SELECT DISTINCT ON (player_id) encode(token_hash, 'hex'), player_id FROM sessions ORDER BY player_id, seq DESC LIMIT $1", c);
            newest.Parameters.Add(new NpgsqlParameter { Value = clients });
            await using var row = await newest.ExecuteReaderAsync();
            while (await row.ReadAsync()) sessions.Add((row.GetString(0), row.GetString(1)));
        }
        if (sessions.Count < clients) throw new InvalidOperationException($"pgbench: {sessions.Count} signed-in players for {clients} clients");
        string body = TableJson.Write(new ParameterTable([
            new("PreviousScreen", "Home Screen Unflipped"), new("CardName", "Card Side 1/7.png"), new("Date", "24/12/2026")]));
        string script = Path.GetTempFileName();
        await File.WriteAllTextAsync(script, sql.Text);
        try
        {
            var rates = await Task.WhenAll(sessions.Select(s => RunClientAsync(settings, script, sql.Protocol, s.Hash, s.Player, body)));
            return rates.Sum();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        finally
        {
            File.Delete(script);
        }
    }

    private static async Task<double> RunClientAsync(NpgsqlConnectionStringBuilder settings, string script, string protocol,
        string hash, string player, string body)
    {
        var start = new ProcessStartInfo("pgbench") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[]
                 {
                     "-n", "-M", protocol, "-f", script, "-c", "1", "-T", Seconds.ToString(CultureInfo.InvariantCulture),
                     "-D", "hash=" + hash, "-D", "player=" + player, "-D", "body=" + body,
                     "-h", settings.Host!, "-p", settings.Port.ToString(CultureInfo.InvariantCulture),
                     "-U", settings.Username!, "-d", settings.Database!,
                 })
            start.ArgumentList.Add(arg);
        if (!string.IsNullOrEmpty(settings.Password)) start.Environment["PGPASSWORD"] = settings.Password;
        using var pgbench = Process.Start(start)!;
        var errors = pgbench.StandardError.ReadToEndAsync();
        string output = await pgbench.StandardOutput.ReadToEndAsync();
        await pgbench.WaitForExitAsync();
        if (pgbench.ExitCode != 0) throw new InvalidOperationException($"pgbench failed: {await errors}");
        string tps = output.Split('\n').First(l => l.StartsWith("tps = ", StringComparison.Ordinal));
        return double.Parse(tps["tps = ".Length..].Split(' ')[0], CultureInfo.InvariantCulture);
    }
}
