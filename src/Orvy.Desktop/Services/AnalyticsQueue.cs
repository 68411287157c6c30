namespace Orvy.Desktop.Services;

/// <summary>
/// Durable analytics: an event is written to the queue file (and fsynced) before <see cref="EnqueueAsync"/> completes,
/// and a background uploader sends the file's events in batches, oldest first, removing them only once the service
/// has acknowledged them. A crash between the upload and the removal sends those events again on the next run; the
/// service keeps each client event id once, so nothing is lost and nothing counts twice. Failed uploads are retried
/// with exponential backoff; content the service refuses (400, 413) is moved to a ".refused.jsonl" file beside the
/// queue instead of blocking it. Events and callbacks run on pool threads; nothing here touches the caller's thread.
/// </summary>
public sealed class AnalyticsQueue : IAsyncDisposable
{
    public const string FileName = "analytics-queue.jsonl";

    private readonly Func<IReadOnlyList<AnalyticsEventRecord>, CancellationToken, Task<BackendResult<AnalyticsBatchReply>>> upload;
    private readonly AnalyticsQueueOptions options;
    private readonly AnalyticsQueueFile file;
    private readonly object chainGate = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stop = new();
    private List<AnalyticsEventRecord> pending = [];
    private Task chain;
    private Task? uploader;
    private TaskCompletionSource nudge = NewSignal();
    private TaskCompletionSource empty = NewSignal();

    /// <param name="folder">Holds the queue file; created when missing.</param>
    /// <param name="upload">Sends one batch, e.g. <see cref="BackendHttpClient.SendAnalyticsBatchAsync"/>.</param>
    public AnalyticsQueue(string folder,
        Func<IReadOnlyList<AnalyticsEventRecord>, CancellationToken, Task<BackendResult<AnalyticsBatchReply>>> upload,
        AnalyticsQueueOptions? options = null)
    {
        this.upload = upload;
        this.options = options ?? new AnalyticsQueueOptions();
        file = new AnalyticsQueueFile(Path.Combine(folder, FileName));
        chain = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(folder);
                pending = file.Load(this.options.Log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                this.options.Log?.Invoke($"analytics queue {file.Path} could not be read: {e.Message}");
            }
            if (pending.Count == 0) empty.TrySetResult();
        });
    }

    /// <summary>A batch was acknowledged: the number of events removed from the queue. Called on a pool thread.</summary>
    public event Action<int>? Delivered;

    /// <summary>An upload failed and will be retried: the client's error text. Called on a pool thread.</summary>
    public event Action<string>? UploadFailed;

    /// <summary>Events written and not yet acknowledged (read after the queue has loaded).</summary>
    public int PendingCount => Volatile.Read(ref pending).Count;

    /// <summary>
    /// Queues an event, parameters in their order (a null value is kept and sent as empty); the task gives its client
    /// event id once the line is on disk, or faults when the disk write failed.
    /// </summary>
    public Task<string> EnqueueAsync(string name, IEnumerable<KeyValuePair<string, string?>> parameters)
    {
        var record = new AnalyticsEventRecord(Guid.NewGuid().ToString("N"), name, parameters.ToList(), options.Time.GetUtcNow());
        return Serial(() =>
        {
            file.Append(record);
            pending = [.. pending, record];
            empty = empty.Task.IsCompleted ? NewSignal() : empty;
            wake.Release();
            return record.ClientEventId;
        });
    }

    /// <summary>Starts the background uploader; call once.</summary>
    public void Start() => uploader ??= Task.Run(UploadLoopAsync);

    /// <summary>Ends a backoff wait now, e.g. after the backend client has signed in.</summary>
    public void Nudge()
    {
        Interlocked.Exchange(ref nudge, NewSignal()).TrySetResult();
        wake.Release();
    }

    /// <summary>Completes when every queued event has been acknowledged.</summary>
    public Task WhenEmptyAsync() => Serial(() => empty.Task).Unwrap();

    /// <summary>Stops the uploader (an upload in flight is cancelled and stays queued) and finishes pending writes.</summary>
    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        if (uploader != null) await uploader.ConfigureAwait(false);
        await Serial(() => true).ConfigureAwait(false);
        stop.Dispose();
        wake.Dispose();
    }

    private async Task UploadLoopAsync()
    {
        var token = stop.Token;
        var backoff = options.InitialBackoff;
        int batchLimit = Math.Clamp(options.BatchSize, 1, 100);
        while (!token.IsCancellationRequested)
        {
            var batch = await Serial(() => pending.Take(batchLimit).ToList()).ConfigureAwait(false);
            if (batch.Count == 0)
            {
                batchLimit = Math.Clamp(options.BatchSize, 1, 100);
                if (!await WaitAsync(wake.WaitAsync(token)).ConfigureAwait(false)) return;
                continue;
            }

            BackendResult<AnalyticsBatchReply> result;
            try
            {
                result = await upload(batch, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                result = BackendResult<AnalyticsBatchReply>.Fail($"analytics upload failed: {e.Message}");
            }
            if (token.IsCancellationRequested) return;

            bool retryLater;
            if (result.Success)
            {
                retryLater = !await TryRemove(batch, refused: false).ConfigureAwait(false);
                if (!retryLater)
                {
                    backoff = options.InitialBackoff;
                    Raise(Delivered, batch.Count);
                }
            }
            else if (result.IsContentRefused && batch.Count > 1)
            {
                // One bad event must not hold back the rest: send singly until it is found.
                batchLimit = 1;
                retryLater = false;
            }
            else if (result.IsContentRefused)
            {
                options.Log?.Invoke($"analytics event {batch[0].Name} ({batch[0].ClientEventId}) refused, moved aside: {result.Error}");
                retryLater = !await TryRemove(batch, refused: true).ConfigureAwait(false);
            }
            else
            {
                Raise(UploadFailed, result.Error);
                retryLater = true;
            }

            if (retryLater)
            {
                var wait = TimeSpan.FromMilliseconds(backoff.TotalMilliseconds * (0.8 + 0.4 * Random.Shared.NextDouble()));
                var nudged = Volatile.Read(ref nudge).Task;
                if (!await WaitAsync(Task.WhenAny(Task.Delay(wait, options.Time, token), nudged)).ConfigureAwait(false)) return;
                backoff = nudged.IsCompleted ? options.InitialBackoff
                    : TimeSpan.FromTicks(Math.Min(backoff.Ticks * 2, options.MaxBackoff.Ticks));
            }
        }
    }

    /// <summary>
    /// Removes a batch from the file and the list; false when the file could not be rewritten. The batch then stays
    /// queued and goes again, which the service, keeping each event id once, takes without counting it twice.
    /// </summary>
    private async Task<bool> TryRemove(List<AnalyticsEventRecord> batch, bool refused)
    {
        try
        {
            await Remove(batch, refused).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            options.Log?.Invoke($"analytics queue {file.Path} could not be rewritten: {e.Message}");
            return false;
        }
    }

    private Task Remove(List<AnalyticsEventRecord> batch, bool refused) => Serial(() =>
    {
        var sent = batch.Select(e => e.ClientEventId).ToHashSet();
        if (refused) file.AppendRefused(batch[0]);
        var rest = pending.Where(e => !sent.Contains(e.ClientEventId)).ToList();
        file.Rewrite(rest);
        pending = rest;
        if (rest.Count == 0) empty.TrySetResult();
        return true;
    });

    /// <summary>Awaits <paramref name="task"/>; false when the queue is being stopped.</summary>
    private async Task<bool> WaitAsync(Task task)
    {
        try
        {
            await task.ConfigureAwait(false);
            return !stop.IsCancellationRequested;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Runs file and list work one at a time, in call order, on the pool.</summary>
    private Task<T> Serial<T>(Func<T> work)
    {
        lock (chainGate)
        {
            var next = chain.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            chain = next;
            return next;
        }
    }

    private void Raise<T>(Action<T>? handler, T value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception e)
        {
            options.Log?.Invoke($"analytics queue callback failed: {e.Message}");
        }
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
