using System.Diagnostics;
using Orvy.Desktop.Services;

namespace Orvy.Benchmarks;

/// <summary>
/// `-- queue-drain`: the analytics queue emptied through an upload that acknowledges at once, from a queue file
/// of 1k, 4k, 16k and 32k events left by a long time offline; then the same with one event in the first batch that
/// the service refuses. Prints the whole drain and its cost per event, and each size's cost against 1k's.
/// </summary>
public static class QueueDrainBench
{
    private static readonly int[] Sizes = [1000, 4000, 16000, 32000];
    private const string RefusedName = "Refused";

    public static int Run()
    {
        foreach (var refusedOne in new[] { false, true })
        {
            Console.WriteLine(refusedOne ? "queue drain, one refused event among the first 50:" : "queue drain:");
            double? first = null;
            foreach (var size in Sizes)
            {
                var perEvent = Enumerable.Range(0, 3).Min(_ => Drain(size, refusedOne)) / size;
                first ??= perEvent;
                Console.WriteLine($"  {size,6} events: {perEvent * size,8:F0} ms, {perEvent * 1000,7:F1} µs/event, {perEvent / first.Value,5:F2}× the 1k cost");
            }
        }

        return 0;
    }

    /// <summary>Milliseconds from the uploader's start to an empty queue.</summary>
    private static double Drain(int size, bool refusedOne)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvy-bench-queue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var start = new DateTimeOffset(2026, 12, 18, 8, 0, 0, TimeSpan.Zero);
            new AnalyticsQueueFile(Path.Combine(folder, AnalyticsQueue.FileName)).Rewrite(Enumerable.Range(0, size).Select(i =>
                new AnalyticsEventRecord(Guid.NewGuid().ToString("N"), refusedOne && i == 10 ? RefusedName : "FlipCard",
                    [new("PreviousScreen", "Unflipped"), new("CardName", $"Card Side 1/Card {i % 80}.png"), new("Date", "18/12/2026 08:00")],
                    start.AddMinutes(i))));
            var queue = new AnalyticsQueue(folder, (batch, _) => Task.FromResult(batch.Any(e => e.Name == RefusedName)
                ? BackendResult<AnalyticsBatchReply>.Fail("refused", 400)
                : BackendResult<AnalyticsBatchReply>.Ok(new AnalyticsBatchReply(batch.Count, 0))));
            // The file is read in the background: the clock starts once it has loaded.
            while (queue.PendingCount < size) Thread.Sleep(1);
            var watch = Stopwatch.StartNew();
            queue.Start();
            queue.WhenEmptyAsync().Wait();
            var ms = watch.Elapsed.TotalMilliseconds;
            queue.DisposeAsync().AsTask().Wait();
            return ms;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
