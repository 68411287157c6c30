/*
 * Runs the real backend in process and pushes it past its limits: the sign-in rate, the form of a
 * device identifier, the file modes of its data folder and the time allowed for a request. Each
 * test starts its own BackendHost, tightens the options through the configure callback where it
 * needs to, and then checks the HTTP reply. Some tests also read the service's store, its log or
 * its files while the host is still running. The time-out tests need a request that cannot finish,
 * so one sends an incomplete body and the other holds a database lock.
 */
using System.Net;
using System.Text.Json;

namespace Orvy.Tests.Backend;

public class BackendAbuseLimitTests
{
    [Fact]
    public async Task SignInPastTheBurstGets429WithRetryAfterAndIsServedAgainAfterTheWindow()
    {
        // BackendHost allows 10,000 sign-ins by default, so the limit has to be lowered here to be
        // reached. The one-second window keeps the wait for new permits short.
        await using var host = await BackendHost.StartAsync(configure: o =>
        {
            o.SignInPermits = 3;
            o.SignInWindow = TimeSpan.FromSeconds(1);
        });
        // These three sign-ins use up the three permits. The repeat of device-alpha-0001 counts as
        // well, although its player already exists.
        var signedIn = await host.SignInAsync("device-alpha-0001");
        await host.SignInAsync("device-bravo-0002");
        await host.SignInAsync("device-alpha-0001");

        // The fourth sign-in comes from a device not seen before, so the refusal depends on the
        // address and not on the device.
        using (var refused = await host.Http.PostAsync("/v1/auth/device", BackendHost.Json(BackendHost.SignInJson("device-new-000003"))))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            // Delta is set only when Retry-After holds a number of seconds; with a date, or no
            // header, this comparison fails.
            Assert.Equal(TimeSpan.FromSeconds(1), refused.Headers.RetryAfter?.Delta);
            Assert.Equal("""{"error":"too many sign-ins from this address; try again in 1 s"}""", await refused.Content.ReadAsStringAsync());
        }
        // Only sign-in is limited: a signed-in player carries on.
        using (var account = await host.SendAsync(HttpMethod.Get, "/v1/player/account", signedIn.Token))
            Assert.Equal(HttpStatusCode.OK, account.StatusCode);

        // Polls instead of sleeping for exactly one window, so a slow machine does not fail the
        // test. If the service never lets the device in, the loop ends after about ten seconds
        // with status still 429 and the assert below fails.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        HttpStatusCode status;
        do
        {
            await Task.Delay(100);
            using var again = await host.Http.PostAsync("/v1/auth/device", BackendHost.Json(BackendHost.SignInJson("device-new-000003")));
            status = again.StatusCode;
        } while (status == HttpStatusCode.TooManyRequests && DateTime.UtcNow < deadline);
        Assert.Equal(HttpStatusCode.OK, status);
    }

    /// <summary>
    /// Each case breaks one rule. The first is 15 characters long, one short of the minimum; the
    /// others are long enough but hold a space, a non-ASCII letter, a slash or a control character.
    /// The serializer escapes the control character, so the body is still valid JSON and the
    /// identifier check is what refuses it.
    /// </summary>
    [Theory]
    [InlineData("device-id-15-ch")]
    [InlineData("device id with spaces")]
    [InlineData("dévice-identifier-01")]
    [InlineData("../../../../etc/passwd")]
    [InlineData("device-identifier-\u0001")]
    public async Task ShortOrOddDeviceIdentifiersAreRefusedWithAReason(string device)
    {
        await using var host = await BackendHost.StartAsync();
        using var response = await host.Http.PostAsync("/v1/auth/device", BackendHost.Json(BackendHost.SignInJson(device)));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal("sign-in: \"deviceId\" must be 16-128 characters of letters, digits and _ - . :",
            reply.RootElement.GetProperty("error").GetString());
    }

    [Fact]
    public async Task DeviceIdentifiersAtBothEndsOfTheRangeSignIn()
    {
        await using var host = await BackendHost.StartAsync();
        await host.SignInAsync(new string('a', 16));
        // Six characters plus 122 make 128, the longest allowed, and the prefix covers an
        // upper-case letter, a digit and the four permitted punctuation marks.
        await host.SignInAsync("A0_-.:" + new string('z', 122));
        // One character over the maximum.
        using var tooLong = await host.Http.PostAsync("/v1/auth/device", BackendHost.Json(BackendHost.SignInJson(new string('z', 129))));
        Assert.Equal(HttpStatusCode.BadRequest, tooLong.StatusCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task DatabaseFolderAndFilesAreOwnerOnly(bool folderExisted)
    {
        // Unix file modes are not supported on Windows, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        string parent = Directory.CreateTempSubdirectory("orvy-backend-modes-").FullName;
        // When folderExisted is false this path does not exist yet, so the service has to create
        // it with the right mode itself.
        string folder = Path.Combine(parent, "data");
        try
        {
            if (folderExisted)
            {
                Directory.CreateDirectory(folder);
                // Mode 755, set explicitly because the umask affects what CreateDirectory gives.
                File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
                // A database left by an older version, readable by everyone.
                await using (var old = await BackendHost.StartAsync(dataDir: folder)) await old.SignInAsync("device-alpha-0001");
                // Mode 644. Both modes are loosened after the first host has stopped, so whatever
                // that start did to them is undone and the second start has to tighten them.
                File.SetUnixFileMode(Path.Combine(folder, "orvy-backend.db"), (UnixFileMode)0b110_100_100);
                File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
            }
            await using var host = await BackendHost.StartAsync(dataDir: folder);
            // The sign-in writes to the database, so that the write-ahead log exists when the
            // files are listed.
            await host.SignInAsync("device-bravo-0002");

            Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(folder));
            // List the files while the host is running: SQLite normally deletes the -wal file when
            // the last connection closes.
            var files = Directory.GetFiles(folder);
            Assert.Contains(files, f => f.EndsWith("-wal"));
            // Mode 600 for each file. The message names the file and its mode, which a plain
            // comparison would not.
            Assert.All(files, f => Assert.True(File.GetUnixFileMode(f) == (UnixFileMode)0b110_000_000, $"{f}: {File.GetUnixFileMode(f)}"));
        }
        finally
        {
            // The host is declared inside the try block, so it has been disposed by the time this
            // runs. It does not delete a folder passed to it, which leaves that to the test.
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public async Task ABodyStillArrivingAfterTheTimeOutGets503AndTheJsonReason()
    {
        await using var host = await BackendHost.StartAsync(configure: o => o.RequestTimeout = TimeSpan.FromMilliseconds(500));
        var (player, token) = await host.SignInAsync("device-alpha-0001");

        // The header promises 100 bytes and the body holds 13, so the service waits for 87 that
        // never come. HttpClient would not send such a mismatch, hence the raw exchange.
        string reply = await RawHttp.ExchangeAsync(host.Address,
            RawHttp.Post("/v1/player/events", token, "Content-Length: 100\r\n", """{"eventName":"""), TimeSpan.FromSeconds(20));

        Assert.StartsWith("HTTP/1.1 503", reply);
        Assert.Contains("""{"error":"request not completed within 0.5 s"}""", reply);
        Assert.Empty(await host.Store.GetPlayerEventsAsync(player, 0, 10));
        // Exactly one entry at Warning or above, and without an exception: a slow sender is
        // reported in one line, not as a failure with a stack.
        var logged = Assert.Single(host.Log.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
        Assert.Equal("request POST /v1/player/events not completed within 0.5 s", logged.Message);
        Assert.Null(logged.Exception);
    }

    [SkippableFact]
    public async Task AStalledDatabaseGets503AtTheTimeOutAndTheStatementIsCancelled()
    {
        // Disposal runs in reverse order, so the blocking transaction and its connection go first,
        // then the host, and the database last.
        await using var db = await TestDatabase.CreateAsync("postgres");
        await using var host = await BackendHost.StartAsync(configure: o =>
        {
            db.Configure(o);
            o.RequestTimeout = TimeSpan.FromMilliseconds(500);
        });
        // Creates the player's row, which must exist before it can be locked.
        await host.SignInAsync("device-alpha-0001");

        // Another session holds the player's row, so the sign-in's upsert waits on it.
        await using var blocker = new Npgsql.NpgsqlConnection(db.Connection);
        await blocker.OpenAsync();
        await using var hold = await blocker.BeginTransactionAsync();
        // The row lock lasts until the transaction ends, so hold must stay open while the stalled
        // sign-in runs. The table has one player, so no WHERE clause is needed.
        await using (var lockRow = new Npgsql.NpgsqlCommand("SELECT id FROM players FOR UPDATE", blocker, hold))
            await lockRow.ExecuteScalarAsync();

        using (var stalled = await host.Http.PostAsync("/v1/auth/device", BackendHost.Json(BackendHost.SignInJson("device-alpha-0001"))))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, stalled.StatusCode);
            Assert.Equal("""{"error":"request not completed within 0.5 s"}""", await stalled.Content.ReadAsStringAsync());
        }
        // The statement was cancelled on the server, not left waiting for the lock.
        await using (var waiting = new Npgsql.NpgsqlCommand(
                         "SELECT count(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'", blocker, hold))
        {
            long stillWaiting = 1;
            for (int i = 0; i < 50 && stillWaiting > 0; i++)
            {
                stillWaiting = (long)(await waiting.ExecuteScalarAsync())!;
                if (stillWaiting > 0) await Task.Delay(50);
            }
            Assert.Equal(0, stillWaiting);
        }
        // Releases the row lock; without this the next sign-in for the same device would stall
        // too. Its success shows that the service still works after a cancelled statement.
        await hold.RollbackAsync();
        await host.SignInAsync("device-alpha-0001");
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }
}
