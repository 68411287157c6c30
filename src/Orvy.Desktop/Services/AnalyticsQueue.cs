namespace Orvy.Desktop.Services;

/// <summary>
/// Durable analytics: an event is written to the queue file (and fsynced) before <see cref="EnqueueAsync"/> completes,
/// and a background uploader sends the file's events in batches, oldest first, marking them delivered in the file only
/// once the service has acknowledged them. A crash between the upload and the mark sends those events again on the
/// next run; the service keeps each client event id once, so nothing is lost and nothing counts twice. Failed uploads
/// are retried with exponential backoff. A batch the service refuses as content (400, 413) is halved until the event
/// at fault is found; that one is moved to a ".refused.jsonl" file beside the queue instead of blocking it, and
/// batches go at full size again once past the refused batch. Events and callbacks run on pool threads; nothing here
/// touches the caller's thread.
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
    private int pendingCount;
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
        file = new AnalyticsQueueFile(Path.Combine(folder, FileName), this.options.Log);
        chain = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(folder);
                file.Load();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                this.options.Log?.Invoke($"analytics queue {file.Path} could not be read: {e.Message}");
            }
            Counted();
        });
    }

    /// <summary>A batch was acknowledged: the number of events removed from the queue. Called on a pool thread.</summary>
    public event Action<int>? Delivered;

    /// <summary>An upload failed and will be retried: the client's error text. Called on a pool thread.</summary>
    public event Action<string>? UploadFailed;

    /// <summary>Events written and not yet acknowledged (read after the queue has loaded).</summary>
    public int PendingCount => Volatile.Read(ref pendingCount);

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
            Counted();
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
        int fullBatch = Math.Clamp(options.BatchSize, 1, 100);
        // The oldest `suspect` events were in a refused batch and go in batches of at most `halfBatch` until sent.
        int suspect = 0, halfBatch = fullBatch;
        while (!token.IsCancellationRequested)
        {
            var batch = await Serial(() => file.Oldest(suspect > 0 ? Math.Min(halfBatch, suspect) : fullBatch)).ConfigureAwait(false);
            if (batch.Count == 0)
            {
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
                retryLater = !await TryAcknowledge(batch, refused: false).ConfigureAwait(false);
                if (!retryLater)
                {
                    backoff = options.InitialBackoff;
                    suspect = Math.Max(0, suspect - batch.Count);
                    Raise(Delivered, batch.Count);
                }
            }
            else if (result.IsContentRefused && batch.Count > 1)
            {
                // The service stores nothing of a refused batch: halve it until the event at fault is found.
                suspect = batch.Count;
                halfBatch = (batch.Count + 1) / 2;
                retryLater = false;
            }
            else if (result.IsContentRefused)
            {
                options.Log?.Invoke($"analytics event {batch[0].Name} ({batch[0].ClientEventId}) refused, moved aside: {result.Error}");
                retryLater = !await TryAcknowledge(batch, refused: true).ConfigureAwait(false);
                if (!retryLater) suspect = Math.Max(0, suspect - 1);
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
    /// Marks a batch, the oldest events of the queue, delivered; false when the mark could not be written. The batch
    /// then stays queued and goes again, which the service, keeping each event id once, takes without counting it twice.
    /// </summary>
    private async Task<bool> TryAcknowledge(List<AnalyticsEventRecord> batch, bool refused)
    {
        try
        {
            await Serial(() =>
            {
                if (refused) file.AppendRefused(batch[0]);
                file.Acknowledge(batch.Count);
                Counted();
                return true;
            }).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            options.Log?.Invoke($"analytics queue {file.Path} could not be marked delivered: {e.Message}");
            return false;
        }
    }

    private void Counted()
    {
        Volatile.Write(ref pendingCount, file.Count);
        if (file.Count == 0) empty.TrySetResult();
    }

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
