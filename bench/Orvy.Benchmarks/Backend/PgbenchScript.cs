namespace Orvy.Benchmarks.Backend;

/// <summary>A pgbench transaction: its name in the results, pgbench's query protocol (-M) and the script's text.</summary>
public sealed record PgbenchScript(string Name, string Protocol, string Text);
