/*
 * Tests how `StatementCombiner` groups waiting calls, using fake statements that stop at a gate
 * until the test opens it. A test starts call "a", awaits `Started(0)` so that the only running
 * slot is surely taken, and then queues more calls behind it. Opening gates lets the queue move
 * on, and the lists in `GatedStatements` show which inputs ran together and which alone.
 */
using Orvy.Backend.Storage;

namespace Orvy.Tests.Backend;

/// <summary>
/// Calls that wait while a statement is out go in the next one together; each caller gets its own answer, failure or
/// time-out. The statements are gated by hand, so which calls combine is decided by the test, not by timing.
/// </summary>
public class StatementCombinerTests
{
    /// <summary>Statements that each wait for their own gate, in the order they start; "bad" fails a statement it is in.</summary>
    private sealed class GatedStatements
    {
        /// <summary>
        /// Indexed by the order in which statements start, alone or combined. There are 16 slots,
        /// so a test that starts more would run past the array.
        /// </summary>
        private readonly TaskCompletionSource[] gates = NewSignals();
        private readonly TaskCompletionSource[] started = NewSignals();
        private int count;

        public readonly List<IReadOnlyList<string>> Combined = [];
        public readonly List<string> Alone = [];

        public readonly List<Exception> Failures = [];

        /// <summary>
        /// With `maxRunning: 1` a second call has to wait while one statement is out, which is what
        /// makes the grouping predictable.
        /// </summary>
        public StatementCombiner<string, string> Combiner() =>
            new(RunOneAsync, RunManyAsync, maxRunning: 1, maxCalls: 100, e => { lock (Failures) Failures.Add(e); });

        public Task Started(int statement) => started[statement].Task;

        /// <summary>
        /// `TrySetResult` allows `ReleaseAll` to follow a single `Release` without throwing on the
        /// gate that is already open.
        /// </summary>
        public void Release(int statement) => gates[statement].TrySetResult();

        public void ReleaseAll()
        {
            // Gates of statements that haven't started are opened too, so later ones pass straight
            // through.
            foreach (var gate in gates) gate.TrySetResult();
        }

        /// <summary>
        /// Without asynchronous continuations, `SetResult` could run the waiting test code inside
        /// the statement that signals it.
        /// </summary>
        private static TaskCompletionSource[] NewSignals() =>
            Enumerable.Range(0, 16).Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();

        private Task EnterAsync(CancellationToken cancel)
        {
            // `Increment` returns the new count, so the first statement gets 1 - 1 = 0.
            int n = Interlocked.Increment(ref count) - 1;
            started[n].SetResult();
            // Cancelling ends the wait while the gate itself stays closed.
            return gates[n].Task.WaitAsync(cancel);
        }

        private async Task<string> RunOneAsync(string input, CancellationToken cancel)
        {
            // Recorded before the gate, so the list shows what was started, even if it then failed
            // or was cancelled.
            lock (Alone) Alone.Add(input);
            await EnterAsync(cancel);
            return input == "bad" ? throw new InvalidOperationException("bad row") : input.ToUpperInvariant();
        }

        private async Task<IReadOnlyList<string>> RunManyAsync(IReadOnlyList<string> inputs, CancellationToken cancel)
        {
            lock (Combined) Combined.Add(inputs);
            await EnterAsync(cancel);
            // One bad input leaves the whole group without answers, as a failed SQL statement
            // would.
            if (inputs.Contains("bad")) throw new InvalidOperationException("bad row");
            return inputs.Select(i => i.ToUpperInvariant()).ToList();
        }
    }

    [Fact]
    public async Task CallsWaitingForAStatementGoTogetherInTheNextAndEachGetsItsOwnAnswer()
    {
        var statements = new GatedStatements();
        var combiner = statements.Combiner();
        var first = combiner.RunAsync("a", default);
        await statements.Started(0);
        var waiting = new[] { "b", "c", "d" }.Select(i => combiner.RunAsync(i, default)).ToList();
        // Statement 0 still holds the slot, so none of these can have been answered.
        Assert.All(waiting, t => Assert.False(t.IsCompleted));

        statements.ReleaseAll();

        Assert.Equal("A", await first);
        Assert.Equal(["B", "C", "D"], await Task.WhenAll(waiting));
        Assert.Equal(["b", "c", "d"], Assert.Single(statements.Combined));
    }

    [Fact]
    public async Task AFailingCallFailsOnlyItsOwnCaller()
    {
        var statements = new GatedStatements();
        var combiner = statements.Combiner();
        var first = combiner.RunAsync("a", default);
        await statements.Started(0);
        var good = combiner.RunAsync("b", default);
        var bad = combiner.RunAsync("bad", default);
        var alsoGood = combiner.RunAsync("c", default);

        statements.ReleaseAll();

        Assert.Equal("A", await first);
        Assert.Equal("B", await good);
        Assert.Equal("C", await alsoGood);
        Assert.Equal("bad row", (await Assert.ThrowsAsync<InvalidOperationException>(() => bad)).Message);
        // The combined statement failed as a whole, so each of its calls was run again alone, and that was told.
        Assert.Equal(["a", "b", "bad", "c"], statements.Alone.Order());
        // Only the combined failure is reported here; when "bad" fails again alone, its caller
        // gets the exception instead.
        Assert.Equal("bad row", Assert.Single(statements.Failures).Message);
    }

    [Fact]
    public async Task ACallerThatGivesUpIsAnsweredAtOnceAndItsCallIsNeverRun()
    {
        var statements = new GatedStatements();
        var combiner = statements.Combiner();
        var first = combiner.RunAsync("a", default);
        await statements.Started(0);
        using var timeOut = new CancellationTokenSource();
        var given = combiner.RunAsync("gone", timeOut.Token);
        var kept = combiner.RunAsync("b", default);

        // "gone" is still queued and no gate is open, so its answer can't depend on "a" finishing.
        await timeOut.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => given);
        statements.ReleaseAll();

        Assert.Equal(["A", "B"], await Task.WhenAll(first, kept));
        Assert.DoesNotContain("gone", statements.Alone.Concat(statements.Combined.SelectMany(c => c)));
    }

    [Fact]
    public async Task ATimeOutDuringACombinedStatementEndsItAndTheOthersStillComplete()
    {
        var statements = new GatedStatements();
        var combiner = statements.Combiner();
        var first = combiner.RunAsync("a", default);
        await statements.Started(0);
        using var timeOut = new CancellationTokenSource();
        var given = combiner.RunAsync("gone", timeOut.Token);
        var kept = combiner.RunAsync("b", default);
        // Only the first gate opens, so the two waiting calls enter statement 1 and stop there.
        // Awaiting `Started(1)` makes sure that "gone" is cancelled while running and not in the
        // queue.
        statements.Release(0);
        Assert.Equal("A", await first);
        await statements.Started(1);

        await timeOut.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => given);
        statements.ReleaseAll();

        Assert.Equal("B", await kept);
        Assert.Equal(["gone", "b"], Assert.Single(statements.Combined));
        // "b" was in the cancelled statement and was run again alone, while "gone" was not. The
        // cancellation isn't reported as a failure either.
        Assert.Equal(["a", "b"], statements.Alone);
        Assert.Empty(statements.Failures);
    }
}
