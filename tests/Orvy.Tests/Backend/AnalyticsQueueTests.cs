using Orvy.Desktop.Services;

namespace Orvy.Tests.Backend;

public sealed class AnalyticsQueueTests : IDisposable
{
    private static readonly DeviceSignInRequest Device = new("queue-device-0001", "Test PC", "Linux 6", CreateAccount: true);
    /// <summary>
    /// The longest any single wait may take, not a pause: a queue that hangs fails its test with a
    /// timeout instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder and queue
    /// file, and Dispose removes them.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("orvy-queue-test-").FullName;
    private readonly List<string> log = [];

    private string QueueFile => Path.Combine(folder, AnalyticsQueue.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static BackendHttpClient Client(string address) => new(new BackendClientOptions
    {
        BaseAddress = address, TitleId = BackendHost.Title, SignInOnDemand = Device,
    });

    /// <summary>
    /// The upload function is passed in, so a test can use the real client, wrap it or replace it.
    /// Retries start after 50 ms and wait at most 200 ms, which keeps tests with failed uploads
    /// short. The list is locked because log lines can come from the uploader while the test is
    /// running.
    /// </summary>
    private AnalyticsQueue Queue(Func<IReadOnlyList<AnalyticsEventRecord>, CancellationToken, Task<BackendResult<AnalyticsBatchReply>>> upload) =>
        new(folder, upload, new AnalyticsQueueOptions
        {
            InitialBackoff = TimeSpan.FromMilliseconds(50),
            MaxBackoff = TimeSpan.FromMilliseconds(200),
            Log = line => { lock (log) log.Add(line); },
        });

    [Fact]
    public async Task EventsLoggedOfflineSurviveARestartAndAreDeliveredOnceTheServiceIsUp()
    {
        // The port is chosen before anything listens on it, so the first uploads are refused. The
        // host later starts on the same port.
        int port = BackendHost.FreePort();
        string address = $"http://127.0.0.1:{port}";
        using (var offline = Client(address))
        {
            var queue = Queue(offline.SendAnalyticsBatchAsync);
            var failed = new TaskCompletionSource<string>();
            // Each retry may raise UploadFailed again; TrySetResult keeps the first error, where
            // SetResult would throw on the second.
            queue.UploadFailed += error => failed.TrySetResult(error);
            queue.Start();
            var ids = new[]
            {
                queue.EnqueueAsync("FlipCard", [new("PreviousScreen", "Starter Screen"), new("CardName", "a"), new("Date", "d")]),
                queue.EnqueueAsync("FlipSides", [new("CardName", "a"), new("PreviousSide", null), new("Side", "b")]),
                queue.EnqueueAsync("Share", [new("CardName", "a")]),
            };
            await Task.WhenAll(ids);
            Assert.Equal($"connection refused at {address}", await failed.Task.WaitAsync(Patience));
            // The first queue has to be finished with the file before the test appends to it and a
            // second queue opens it.
            await queue.DisposeAsync();
        }
        // The process died while writing a fourth event.
        File.AppendAllText(QueueFile, "{\"id\":\"torn\",\"name\":\"Sha");

        await using var host = await BackendHost.StartAsync(port);
        using var online = Client(host.Address);
        await using (var queue = Queue(online.SendAnalyticsBatchAsync))
        {
            // Nothing is enqueued here, so whatever is delivered was read from the file the first
            // queue left.
            queue.Start();
            await queue.WhenEmptyAsync().WaitAsync(Patience);
        }

        var stored = await host.Store.GetAnalyticsEventsAsync(online.PlayerId!);
        Assert.Equal(["FlipCard", "FlipSides", "Share"], stored.Select(e => e.Name));
        Assert.Equal(["PreviousScreen", "CardName", "Date"], stored[0].Parameters.Select(p => p.Key));
        // The null given for "PreviousSide" is stored as an empty value, and its key keeps its
        // place.
        Assert.Equal("", stored[1].Parameters[1].Value);
        Assert.Equal("", File.ReadAllText(QueueFile));
        Assert.Contains(log, line => line.Contains("moved 1 unreadable line(s) to"));
        var aside = Assert.Single(Directory.GetFiles(folder, "analytics-queue.unreadable-*.jsonl"));
        // The half-written line is kept unchanged in a file of its own, with a line end added, and
        // doesn't hold up the three whole events.
        Assert.Equal("{\"id\":\"torn\",\"name\":\"Sha\n", File.ReadAllText(aside));
    }

    [Fact]
    public async Task BatchWhoseReplyWasLostIsSentAgainAfterARestartAndStoredOnce()
    {
        await using var host = await BackendHost.StartAsync();
        using var client = Client(host.Address);

        // Sends for real, then never sees the reply: the process is killed before it can remove the events.
        var sent = new TaskCompletionSource();
        var killed = Queue(async (batch, cancel) =>
        {
            await client.SendAnalyticsBatchAsync(batch, cancel);
            sent.TrySetResult();
            // An endless delay ends only by cancellation, which comes when the queue is disposed.
            // The upload thus never returns a result, and the queue can't learn that the events
            // arrived.
            await Task.Delay(Timeout.Infinite, cancel);
            throw new InvalidOperationException("unreachable");
        });
        // Both events are queued before Start, so that they go out in one batch.
        await Task.WhenAll(killed.EnqueueAsync("AddtoAlbum", [new("CardName", "a")]), killed.EnqueueAsync("Share", [new("CardName", "b")]));
        killed.Start();
        await sent.Task.WaitAsync(Patience);
        await killed.DisposeAsync();
        // The service already holds both events, so the upload after the restart is a true repeat.
        Assert.Equal(2, (await host.Store.GetAnalyticsEventsAsync(client.PlayerId!)).Count);

        var replies = new List<AnalyticsBatchReply>();
        await using (var restarted = Queue(async (batch, cancel) =>
               {
                   var result = await client.SendAnalyticsBatchAsync(batch, cancel);
                   // Replies are kept from successful uploads only, so a failed attempt that is
                   // retried would not upset the check below.
                   if (result.Success) replies.Add(result.Value!);
                   return result;
               }))
        {
            restarted.Start();
            await restarted.WhenEmptyAsync().WaitAsync(Patience);
        }

        // One batch, with nothing newly stored and two events recognised as already there.
        Assert.Equal([new AnalyticsBatchReply(0, 2)], replies);
        Assert.Equal(["AddtoAlbum", "Share"], (await host.Store.GetAnalyticsEventsAsync(client.PlayerId!)).Select(e => e.Name));
    }

    [Fact]
    public async Task EventTheServiceRefusesIsMovedAsideAndTheRestAreDelivered()
    {
        await using var host = await BackendHost.StartAsync();
        using var client = Client(host.Address);
        await using var queue = Queue(client.SendAnalyticsBatchAsync);
        // The refused event sits between two good ones, which shows that events on either side of
        // it still get through.
        await Task.WhenAll(
            queue.EnqueueAsync("FlipCard", []),
            queue.EnqueueAsync("Not a name", []),
            queue.EnqueueAsync("Share", []));

        queue.Start();
        await queue.WhenEmptyAsync().WaitAsync(Patience);

        Assert.Equal(["FlipCard", "Share"], (await host.Store.GetAnalyticsEventsAsync(client.PlayerId!)).Select(e => e.Name));
        // ChangeExtension swaps the last extension, so the refused events are looked for beside
        // the queue file under the same base name.
        Assert.Contains("Not a name", File.ReadAllText(Path.ChangeExtension(QueueFile, ".refused.jsonl")));
        Assert.Contains(log, line => line.Contains("refused, moved aside"));
    }

    [Fact]
    public async Task AQueueFileThatCannotBeRewrittenKeepsTheUploaderGoingAndTheEventsQueued()
    {
        int uploads = 0;
        var secondUpload = new TaskCompletionSource();
        await using var queue = Queue((batch, _) =>
        {
            // Reaching the second upload proves that the uploader went on after the first rewrite
            // failed. The count is interlocked because uploads don't run on the test's own flow.
            if (Interlocked.Increment(ref uploads) == 2) secondUpload.TrySetResult();
            // The reply reports the whole batch as stored, so the queue goes on to rewrite its
            // file without the event, the step this test blocks.
            return Task.FromResult(BackendResult<AnalyticsBatchReply>.Ok(new AnalyticsBatchReply(batch.Count, 0)));
        });
        await queue.EnqueueAsync("Share", [new("CardName", "a")]);
        // A folder where the rewrite prepares the new file: every rewrite after an upload fails.
        var blocker = Directory.CreateDirectory(QueueFile + ".tmp");

        queue.Start();
        // The same event goes again: the uploader outlived the failed rewrite and the event is still queued.
        await secondUpload.Task.WaitAsync(Patience);
        Assert.Equal(1, queue.PendingCount);
        // With the folder gone, the next rewrite can succeed, and the queue empties without being
        // restarted.
        blocker.Delete();
        await queue.WhenEmptyAsync().WaitAsync(Patience);

        Assert.Equal("", File.ReadAllText(QueueFile));
        Assert.Contains(log, line => line.Contains("could not be rewritten"));
    }
}
