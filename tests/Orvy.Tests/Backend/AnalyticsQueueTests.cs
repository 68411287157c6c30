/*
 * Drives the desktop analytics queue over a real temporary folder and checks that events reach the
 * service in order, are stored once, and outlive restarts, torn lines and failed file writes. The
 * far end is either a running backend host or an upload delegate that scripts the reply. A typical
 * test enqueues, calls Start, waits for WhenEmptyAsync, then reads the store, the log lines and
 * the files left on disk. A restart is played by disposing one queue and building another over the
 * same folder, so the queue file is the sole thing carried across. Two helpers open the queue file
 * directly and build scripted uploads.
 */
using Orvy.Desktop.Services;

namespace Orvy.Tests.Backend;

public sealed class AnalyticsQueueTests : IDisposable
{
    /// <summary>
    /// CreateAccount lets the first upload create the player, so no test here signs in by hand.
    /// </summary>
    private static readonly DeviceSignInRequest Device = new("queue-device-0001", "Test PC", "Linux 6", CreateAccount: true);
    /// <summary>
    /// Caps each wait on the uploader: a stuck queue fails its test with a TimeoutException instead
    /// of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests never see each other's
    /// files, while all queues within one test share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("orvy-queue-test-").FullName;
    private readonly List<string> log = [];

    private string QueueFile => Path.Combine(folder, AnalyticsQueue.FileName);

    /// <summary>
    /// Recursive, because tests leave set-aside files next to the queue file.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static BackendHttpClient Client(string address) => new(new BackendClientOptions
    {
        BaseAddress = address, TitleId = BackendHost.Title, SignInOnDemand = Device,
    });

    /// <summary>
    /// The short backoffs let a test that needs a failed attempt repeated finish far inside
    /// Patience. The default batch size of 50 is what the test with 321 events counts on.
    /// </summary>
    private AnalyticsQueue Queue(Func<IReadOnlyList<AnalyticsEventRecord>, CancellationToken, Task<BackendResult<AnalyticsBatchReply>>> upload,
        int batchSize = 50) =>
        new(folder, upload, new AnalyticsQueueOptions
        {
            BatchSize = batchSize,
            InitialBackoff = TimeSpan.FromMilliseconds(50),
            MaxBackoff = TimeSpan.FromMilliseconds(200),
            Log = line => { lock (log) log.Add(line); },
        });

    /// <summary>
    /// The port is picked before anything listens on it, so the first queue meets a refused
    /// connection. The host is started on that same port later.
    /// </summary>
    [Fact]
    public async Task EventsLoggedOfflineSurviveARestartAndAreDeliveredOnceTheServiceIsUp()
    {
        int port = BackendHost.FreePort();
        string address = $"http://127.0.0.1:{port}";
        using (var offline = Client(address))
        {
            var queue = Queue(offline.SendAnalyticsBatchAsync);
            // Retries can raise UploadFailed more than once, so the handler uses TrySetResult;
            // SetResult would throw the second time.
            var failed = new TaskCompletionSource<string>();
            queue.UploadFailed += error => failed.TrySetResult(error);
            queue.Start();
            var ids = new[]
            {
                queue.EnqueueAsync("FlipCard", [new("PreviousScreen", "Starter Screen"), new("CardName", "a"), new("Date", "d")]),
                queue.EnqueueAsync("FlipSides", [new("CardName", "a"), new("PreviousSide", null), new("Side", "b")]),
                queue.EnqueueAsync("Share", [new("CardName", "a")]),
            };
            // The three calls were made in order before any was awaited, and the store is later
            // expected to hold that order.
            await Task.WhenAll(ids);
            // Waiting for the failure proves that an upload was really tried before the queue is
            // disposed.
            Assert.Equal($"connection refused at {address}", await failed.Task.WaitAsync(Patience));
            await queue.DisposeAsync();
        }
        // The process died while writing a fourth event.
        File.AppendAllText(QueueFile, "{\"id\":\"torn\",\"name\":\"Sha");

        await using var host = await BackendHost.StartAsync(port);
        using var online = Client(host.Address);
        await using (var queue = Queue(online.SendAnalyticsBatchAsync))
        {
            queue.Start();
            await queue.WhenEmptyAsync().WaitAsync(Patience);
        }

        // PlayerId is known here because the upload made the client sign in.
        var stored = await host.Store.GetAnalyticsEventsAsync(online.PlayerId!);
        Assert.Equal(["FlipCard", "FlipSides", "Share"], stored.Select(e => e.Name));
        Assert.Equal(["PreviousScreen", "CardName", "Date"], stored[0].Parameters.Select(p => p.Key));
        // The null PreviousSide arrives as an empty string rather than being left out.
        Assert.Equal("", stored[1].Parameters[1].Value);
        // After full delivery the queue file is emptied, not deleted.
        Assert.Equal("", File.ReadAllText(QueueFile));
        Assert.Contains(log, line => line.Contains("moved 1 unreadable line(s) to"));
        var aside = Assert.Single(Directory.GetFiles(folder, "analytics-queue.unreadable-*.jsonl"));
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
            // Ends when DisposeAsync cancels the token. The throw after it is there because the
            // lambda must not run off its end without a result.
            await Task.Delay(Timeout.Infinite, cancel);
            throw new InvalidOperationException("unreachable");
        });
        await Task.WhenAll(killed.EnqueueAsync("AddtoAlbum", [new("CardName", "a")]), killed.EnqueueAsync("Share", [new("CardName", "b")]));
        killed.Start();
        await sent.Task.WaitAsync(Patience);
        await killed.DisposeAsync();
        // The service already has both events, while the queue file still holds them as pending.
        Assert.Equal(2, (await host.Store.GetAnalyticsEventsAsync(client.PlayerId!)).Count);

        var replies = new List<AnalyticsBatchReply>();
        await using (var restarted = Queue(async (batch, cancel) =>
               {
                   var result = await client.SendAnalyticsBatchAsync(batch, cancel);
                   if (result.Success) replies.Add(result.Value!);
                   return result;
               }))
        {
            restarted.Start();
            await restarted.WhenEmptyAsync().WaitAsync(Patience);
        }

        // The restarted queue sends both events under their old ids, so the reply counts 0 new and
        // 2 already known, in one successful batch.
        Assert.Equal([new AnalyticsBatchReply(0, 2)], replies);
        Assert.Equal(["AddtoAlbum", "Share"], (await host.Store.GetAnalyticsEventsAsync(client.PlayerId!)).Select(e => e.Name));
    }

    [Fact]
    public async Task EventTheServiceRefusesIsMovedAsideAndTheRestAreDelivered()
    {
        await using var host = await BackendHost.StartAsync();
        using var client = Client(host.Address);
        await using var queue = Queue(client.SendAnalyticsBatchAsync);
        await Task.WhenAll(
            queue.EnqueueAsync("FlipCard", []),
            queue.EnqueueAsync("Not a name", []),
            queue.EnqueueAsync("Share", []));

        // Starting after all three are enqueued puts them in one batch, so the refusal first hits
        // the two good events as well and the queue has to separate them.
        queue.Start();
        await queue.WhenEmptyAsync().WaitAsync(Patience);

        Assert.Equal(["FlipCard", "Share"], (await host.Store.GetAnalyticsEventsAsync(client.PlayerId!)).Select(e => e.Name));
        // ChangeExtension swaps the queue file's extension for .refused.jsonl, which puts the
        // refused events beside it.
        Assert.Contains("Not a name", File.ReadAllText(Path.ChangeExtension(QueueFile, ".refused.jsonl")));
        Assert.Contains(log, line => line.Contains("refused, moved aside"));
    }

    [Fact]
    public async Task AnAcknowledgementThatCannotBeWrittenKeepsTheUploaderGoingAndTheEventsQueued()
    {
        int uploads = 0;
        var secondUpload = new TaskCompletionSource();
        await using var queue = Queue((batch, _) =>
        {
            // Reaching a second upload is the proof sought: it can happen only if the loop
            // survived the failed write and kept the event.
            if (Interlocked.Increment(ref uploads) == 2) secondUpload.TrySetResult();
            return Task.FromResult(BackendResult<AnalyticsBatchReply>.Ok(new AnalyticsBatchReply(batch.Count, 0)));
        });
        // Enqueued before Start, so the file exists and nothing is uploading when it is swapped
        // for a folder.
        await queue.EnqueueAsync("Share", [new("CardName", "a")]);
        // A folder where the log was: the delivered mark cannot be written.
        File.Delete(QueueFile);
        var blocker = Directory.CreateDirectory(QueueFile);

        queue.Start();
        // The same event goes again: the uploader outlived the failed write and the event is still queued.
        await secondUpload.Task.WaitAsync(Patience);
        // Checked while the folder still blocks the path, so the delivery cannot have been
        // recorded yet.
        Assert.Equal(1, queue.PendingCount);
        blocker.Delete();
        await queue.WhenEmptyAsync().WaitAsync(Patience);

        Assert.Equal("", File.ReadAllText(QueueFile));
        Assert.Contains(log, line => line.Contains("could not be marked delivered"));
        // With the path free again the queue finds its file missing, writes the pending event
        // back, and can then mark it delivered.
        Assert.Contains(log, line => line.Contains("was removed or cut short; wrote its 1 pending event(s) anew"));
    }

    [Fact]
    public async Task TheLogIsOnlyAppendedToUntilHalfIsDeliveredAndARestartResumesAtTheDeliveredMark()
    {
        // A queue file as the earlier version wrote it: events only.
        var ids = Enumerable.Range(1, 6).Select(i => $"e{i}").ToList();
        // Three dollar signs make triple braces the interpolation marks, so the two closing braces
        // that end the JSON stay literal.
        string earlier = string.Concat(ids.Select(id =>
            $$$"""{"id":"{{{id}}}","name":"Share","time":"2026-03-07T09:00:00.0000000+00:00","parameters":{"CardName":"a"}}""" + "\n"));
        File.WriteAllText(QueueFile, earlier);

        var sent = new List<string>();
        var secondBatch = new TaskCompletionSource();
        // With batches of two, e1 and e2 are acknowledged, then the batch starting at e3 raises
        // the signal and hangs until disposal. Two of six is below half, so the log is not
        // compacted.
        await using (var killed = Queue(Upload(sent, then: batch => batch[0].ClientEventId == "e3" ? secondBatch : null), batchSize: 2))
        {
            killed.Start();
            await secondBatch.Task.WaitAsync(Patience);
        }
        // One batch of two was marked delivered, by a line at the end; the events before it were not touched.
        Assert.Equal(["e1", "e2", "e3", "e4"], sent);
        Assert.StartsWith(earlier, File.ReadAllText(QueueFile));
        // Six event lines plus one delivered mark.
        Assert.Equal(7, File.ReadAllLines(QueueFile).Length);

        sent.Clear();
        await using (var restarted = Queue(Upload(sent), batchSize: 2))
        {
            restarted.Start();
            await restarted.WhenEmptyAsync().WaitAsync(Patience);
        }
        // e3 and e4 go out a second time: the first run sent them but never got a reply to mark.
        Assert.Equal(["e3", "e4", "e5", "e6"], sent);
        Assert.Equal("", File.ReadAllText(QueueFile));
    }

    [Fact]
    public void ALogRemovedBehindTheQueuesBackIsWrittenAnewAndMarksOnlyWhatWasDelivered()
    {
        var file = Loaded();
        foreach (var id in new[] { "e1", "e2", "e3", "e4", "e5", "e6" }) file.Append(new AnalyticsEventRecord(id, "Share", [], DateTimeOffset.UnixEpoch));
        file.Acknowledge(1);
        File.Delete(QueueFile);

        // The first call marked e1, leaving five pending. This one finds the file gone, writes e2
        // to e6 anew and then marks e2, so e3 to e6 remain. Reusing the old mark on the new file
        // would lose an event.
        file.Acknowledge(1);

        // Loaded reads from disk, so this checks what was written and not what the first object
        // remembers. Asking for 10 returns the four there are.
        Assert.Equal(["e3", "e4", "e5", "e6"], Loaded().Oldest(10).Select(e => e.ClientEventId));
        Assert.Contains(log, line => line.Contains("was removed or cut short; wrote its 5 pending event(s) anew"));
    }

    [Fact]
    public async Task ALogThatCannotBeCompactedStillReadsWithNothingPending()
    {
        var sent = new List<string>();
        // A folder at the .tmp path blocks the temporary file that compaction needs, while plain
        // appends to the log still work.
        var blocker = Directory.CreateDirectory(QueueFile + ".tmp");
        await using (var queue = Queue(Upload(sent)))
        {
            await Task.WhenAll(Enumerable.Range(0, 3).Select(i => queue.EnqueueAsync("Share", [new("CardName", $"{i}")])));
            queue.Start();
            await queue.WhenEmptyAsync().WaitAsync(Patience);
        }
        Assert.Contains(log, line => line.Contains("could not be compacted"));
        // Three events and one mark, since all three were enqueued before Start and went as a
        // single batch.
        Assert.Equal(4, File.ReadAllLines(QueueFile).Length);

        Assert.Equal(0, Loaded().Count);
        blocker.Delete();
        // With the folder gone, loading alone compacts the log, which is why the file is empty on
        // the next line.
        Assert.Equal(0, Loaded().Count);
        Assert.Equal("", File.ReadAllText(QueueFile));
        Assert.Equal(3, sent.Count);
    }

    [Fact]
    public async Task ATornLastLineIsDroppedAndTheNextEventIsWrittenWhole()
    {
        File.WriteAllText(QueueFile,
            """{"id":"e1","name":"Share","time":"2026-03-07T09:00:00.0000000+00:00","parameters":{"CardName":"a"}}""" + "\n" + """{"acked":4""");
        // The queue is never started, so the upload is not called; just loading and appending are
        // under test. The new event must not be glued onto the cut-off mark, which would spoil
        // both.
        await using (var queue = Queue(Upload([])))
            await queue.EnqueueAsync("FlipCard", []);

        Assert.Equal(2, Loaded().Count);
        // Exactly one such line: the queue moved the torn text aside, and the later load found
        // nothing more to move.
        Assert.Single(log, line => line.Contains("moved 1 unreadable line(s) to"));
        Assert.All(File.ReadAllLines(QueueFile), line => Assert.StartsWith("{\"id\":", line));
    }

    [Fact]
    public async Task AfterARefusedEventTheRestGoInFullBatchesAgain()
    {
        var batches = new List<int>();
        var sent = new List<string>();
        await using var queue = Queue((batch, _) =>
        {
            // Refused requests are counted too, whereas names are recorded only for accepted
            // batches.
            lock (batches) batches.Add(batch.Count);
            if (batch.Any(e => e.Name == "Refused")) return Task.FromResult(BackendResult<AnalyticsBatchReply>.Fail("bad name", 400));
            lock (sent) sent.AddRange(batch.Select(e => e.Name));
            return Task.FromResult(BackendResult<AnalyticsBatchReply>.Ok(new AnalyticsBatchReply(batch.Count, 0)));
        });
        for (int i = 0; i < 321; i++) await queue.EnqueueAsync(i == 20 ? "Refused" : $"E{i}", []);

        queue.Start();
        await queue.WhenEmptyAsync().WaitAsync(Patience);

        Assert.Equal(Enumerable.Range(0, 321).Where(i => i != 20).Select(i => $"E{i}"), sent);
        Assert.Contains("Refused", File.ReadAllText(Path.ChangeExtension(QueueFile, ".refused.jsonl")));
        // Halving finds the refused event in a few requests; past it, batches are full again.
        Assert.InRange(batches.Count, 6 + 6, 6 + 16);
        // Twenty events precede the refused one and 300 follow it, which is exactly six batches of
        // 50. If the size stayed reduced after the refusal, the last six would be smaller.
        Assert.Equal([50, 50, 50, 50, 50, 50], batches.TakeLast(6));
    }

    /// <summary>The queue file as a new run reads it.</summary>
    private AnalyticsQueueFile Loaded()
    {
        var file = new AnalyticsQueueFile(QueueFile, line => { lock (log) log.Add(line); });
        // Load can change the disk: it moves unreadable lines aside and compacts a fully delivered
        // log.
        file.Load();
        return file;
    }

    /// <summary>Acknowledges every batch and records its ids; <paramref name="then"/> may give a signal to raise and hang on.</summary>
    private static Func<IReadOnlyList<AnalyticsEventRecord>, CancellationToken, Task<BackendResult<AnalyticsBatchReply>>> Upload(
        List<string> sent, Func<IReadOnlyList<AnalyticsEventRecord>, TaskCompletionSource?>? then = null) => async (batch, cancel) =>
    {
        // Recorded before the possible hang, so a batch that never gets its reply is listed as
        // sent as well.
        lock (sent) sent.AddRange(batch.Select(e => e.ClientEventId));
        // Without the callback, or when it returns null, the batch is acknowledged at once.
        if (then?.Invoke(batch) is { } signal)
        {
            signal.TrySetResult();
            await Task.Delay(Timeout.Infinite, cancel);
        }
        return BackendResult<AnalyticsBatchReply>.Ok(new AnalyticsBatchReply(batch.Count, 0));
    };
}
