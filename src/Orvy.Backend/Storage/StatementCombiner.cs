namespace Orvy.Backend.Storage;

/// <summary>
/// Runs concurrent calls of one kind as few database statements: a call starts at once while fewer than
/// <c>maxRunning</c> statements are out; otherwise it waits, and the next statement to go carries every call waiting
/// by then. No timer: a call never waits for company, only for a statement slot. Each call is answered only when its
/// own statement has completed. When a combined statement fails (or one of its callers gives up), each of its calls
/// is run alone, so a failure or a time-out reaches only its own caller.
/// </summary>
public sealed class StatementCombiner<TIn, TOut>
{
    private readonly Func<TIn, CancellationToken, Task<TOut>> runOne;
    private readonly Func<IReadOnlyList<TIn>, CancellationToken, Task<IReadOnlyList<TOut>>> runMany;
    private readonly Action<Exception> combinedFailed;
    private readonly int maxRunning;
    private readonly int maxCalls;
    private readonly Lock gate = new();
    private readonly List<Call> waiting = [];
    private int running;

    /// <param name="runOne">One call alone.</param>
    /// <param name="runMany">Several calls as one statement; the answers in the calls' order.</param>
    /// <param name="maxRunning">Statements out at once.</param>
    /// <param name="maxCalls">Calls in one statement at most.</param>
    /// <param name="combinedFailed">Told of a combined statement's failure other than a caller's time-out (its calls are then run alone).</param>
    public StatementCombiner(Func<TIn, CancellationToken, Task<TOut>> runOne,
        Func<IReadOnlyList<TIn>, CancellationToken, Task<IReadOnlyList<TOut>>> runMany, int maxRunning, int maxCalls,
        Action<Exception> combinedFailed)
    {
        this.runOne = runOne;
        this.runMany = runMany;
        this.combinedFailed = combinedFailed;
        this.maxRunning = maxRunning;
        this.maxCalls = maxCalls;
    }

    public async Task<TOut> RunAsync(TIn input, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        var call = new Call(input, cancel);
        bool lead;
        lock (gate)
        {
            lead = running < maxRunning;
            if (lead) running++;
            else waiting.Add(call);
        }
        if (!lead)
        {
            // Given up while still waiting: it leaves the queue and nothing is written for it.
            await using (cancel.Register(() => Withdraw(call)))
                return await call.Answer.Task;
        }
        await RunAsync([call]);
        // The waiting calls go on without this caller, whose answer is ready.
        if (TakeWaiting() is { } next) _ = Task.Run(() => DrainAsync(next), CancellationToken.None);
        return await call.Answer.Task;
    }

    private async Task DrainAsync(List<Call> calls)
    {
        for (var next = calls; next != null; next = TakeWaiting()) await RunAsync(next);
    }

    /// <summary>The calls for the next statement, or null (and one slot fewer) when none wait.</summary>
    private List<Call>? TakeWaiting()
    {
        lock (gate)
        {
            if (waiting.Count == 0)
            {
                running--;
                return null;
            }
            int count = Math.Min(waiting.Count, maxCalls);
            var calls = waiting.GetRange(0, count);
            waiting.RemoveRange(0, count);
            return calls;
        }
    }

    private void Withdraw(Call call)
    {
        bool removed;
        lock (gate) removed = waiting.Remove(call);
        if (removed) call.Answer.TrySetCanceled(call.Cancel);
    }

    /// <summary>Answers every call; never throws.</summary>
    private async Task RunAsync(List<Call> calls)
    {
        var live = new List<Call>(calls.Count);
        foreach (var call in calls)
        {
            if (call.Cancel.IsCancellationRequested) call.Answer.TrySetCanceled(call.Cancel);
            else live.Add(call);
        }
        if (live.Count == 1) await RunAloneAsync(live[0]);
        if (live.Count <= 1) return;

        IReadOnlyList<TOut> answers;
        try
        {
            // Any caller's time-out cancels the statement on the server; the others then run alone below.
            using var any = CancellationTokenSource.CreateLinkedTokenSource(live.Select(c => c.Cancel).ToArray());
            answers = await runMany(live.Select(c => c.Input).ToList(), any.Token);
        }
        catch (Exception e)
        {
            // A row's own fault is found again below, but a statement that fails every time must not pass unseen.
            if (e is not OperationCanceledException) combinedFailed(e);
            // Nothing of the combined statement was kept; each call alone finds its own outcome.
            await Task.WhenAll(live.Select(RunAloneAsync));
            return;
        }
        for (int i = 0; i < live.Count; i++) live[i].Answer.TrySetResult(answers[i]);
    }

    private async Task RunAloneAsync(Call call)
    {
        if (call.Cancel.IsCancellationRequested)
        {
            call.Answer.TrySetCanceled(call.Cancel);
            return;
        }
        try
        {
            call.Answer.TrySetResult(await runOne(call.Input, call.Cancel));
        }
        catch (OperationCanceledException) when (call.Cancel.IsCancellationRequested)
        {
            call.Answer.TrySetCanceled(call.Cancel);
        }
        catch (Exception e)
        {
            call.Answer.TrySetException(e);
        }
    }

    private sealed class Call(TIn input, CancellationToken cancel)
    {
        public TIn Input { get; } = input;
        public CancellationToken Cancel { get; } = cancel;
        public TaskCompletionSource<TOut> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
