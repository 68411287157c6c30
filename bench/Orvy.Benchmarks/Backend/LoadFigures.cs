/*
 * Sums up a run's latencies as rate and percentiles, and carries the figures as one line of text.
 */
using System.Globalization;

namespace Orvy.Benchmarks.Backend;

/// <summary>Throughput and latency of one load run.</summary>
public sealed record LoadFigures(double Rate, double P50, double P99, double Max)
{
    public static LoadFigures From(double[] latencies, TimeSpan total)
    {
        var sorted = latencies.Order().ToArray();
        // Nearest rank: of 10 samples, p50 takes index 4 and p99 index 9.
        double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        return new LoadFigures(sorted.Length / total.TotalSeconds, Percentile(0.50), Percentile(0.99), sorted[^1]);
    }

    /// <summary>
    /// Parse relies on this order, the single spaces and the invariant culture.
    /// </summary>
    public string Format() => string.Join(' ', new[] { Rate, P50, P99, Max }.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

    public static LoadFigures Parse(string line)
    {
        var v = line.Trim().Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new LoadFigures(v[0], v[1], v[2], v[3]);
    }
}
