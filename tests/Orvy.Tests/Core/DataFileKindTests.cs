/*
 * Starts the app headless once for each pairing of a data path and a kind of entry found there,
 * and checks what becomes of that entry. Prepare puts the entry in place and returns what has to
 * survive, while Expected names the outcome that decides which checks follow. The theory launches
 * the host on a worker task, runs it for one second, disposes the analytics queue and only then
 * compares log lines and files. AssertSame covers entries that were moved or left alone, and
 * AssertRead covers content that was taken into use.
 */
using System.Diagnostics;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Desktop.Services;
using Orvy.Platform.Storage;
using Orvy.Tests.Hosting;
using Orvy.Tests.Hosting.Fakes;

namespace Orvy.Tests.Core;

/// <summary>
/// Whatever is found at the three data paths, start-up gets going, keeps a copy of what it cannot use and says so
/// in one line.
/// </summary>
public class DataFileKindTests
{
    public enum DataPath { Save, Preferences, Queue }

    public enum Kind { Missing, Empty, Damaged, Directory, Fifo, LinkInside, LinkOutside, NoPermission }

    /// <summary>
    /// Fresh and Read must log nothing. Aside means the entry now lies under an ".unreadable-"
    /// name, and Refused means it still lies at its own path; both must log exactly one line.
    /// </summary>
    private enum Outcome { Fresh, Read, Aside, Refused }

    private static readonly DateTime Start = new(2026, 3, 7, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The full product of both enums, 3 paths by 8 kinds, gives 24 cases; a new enum member joins
    /// by itself, but Expected, PathOf and Prepare catch it in their default arms unless given
    /// their own.
    /// </summary>
    public static TheoryData<DataPath, Kind> Cases()
    {
        var cases = new TheoryData<DataPath, Kind>();
        foreach (var file in Enum.GetValues<DataPath>())
            foreach (var kind in Enum.GetValues<Kind>())
                cases.Add(file, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void StartUpGetsGoingKeepsACopyAndSaysSoOnce(DataPath file, Kind kind)
    {
        var folder = TestPaths.NewTempFolder();
        // A second temp folder, so that a link can point out of the folder the app is given.
        var outside = TestPaths.NewTempFolder();
        var path = PathOf(folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var original = Prepare(path, file, kind, outside);
        var queueLog = new List<string>();
        AnalyticsQueue? queue = null;

        // A FIFO opened the blocking way would hang here for ever: the guard turns that into a failure.
        var run = Task.Run(() =>
        {
            var options = new HostOptions
            {
                Folder = folder,
                Start = Start,
                ExpectedErrors = file != DataPath.Queue && Expected(file, kind) == Outcome.Aside ? [path] : [],
                RealServices = mainThread =>
                {
                    // The sender always fails, so events stay pending and AssertRead can count
                    // them. The log callback takes a lock because the queue may call it from
                    // another thread.
                    queue = new AnalyticsQueue(Path.Combine(folder, "data"),
                        (_, _) => Task.FromResult(BackendResult<AnalyticsBatchReply>.Fail("offline")),
                        new AnalyticsQueueOptions { Log = line => { lock (queueLog) queueLog.Add(line); } });
                    return (new FakeGameBackend(), new DurableAnalytics(queue, mainThread));
                },
            };
            var host = new HeadlessHost(options).Launch().Seconds(1);
            // Waiting for the disposal ends the queue's work before the test thread reads
            // queueLog, the files and PendingCount without a lock.
            queue!.DisposeAsync().AsTask().Wait();
            return host;
        });
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), $"start-up with a {kind} at {path} did not get going");
        using var host = run.Result;

        // One second of running has to give at least 60 frames, which shows that the app kept
        // running after the launch.
        Assert.True(host.Engine.Time.FrameCount >= 60);
        Assert.NotNull(host.Session.Game);
        var outcome = Expected(file, kind);
        var lines = file == DataPath.Queue ? queueLog : host.Logs.Errors.ToList();
        if (file == DataPath.Queue) Assert.Empty(host.Logs.Errors);
        if (outcome is Outcome.Fresh or Outcome.Read)
        {
            Assert.Empty(lines);
        }
        else
        {
            // Single demands one line and hands it to Contains, so a second report of the same
            // entry fails as surely as a missing path.
            Assert.Contains(path, Assert.Single(lines));
        }

        switch (outcome)
        {
            case Outcome.Read:
                AssertRead(host, file, kind, queue!);
                break;
            case Outcome.Aside:
                // Single also fails if the entry was set aside twice. The line in the log must
                // name the new place as well as the old one.
                var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, AsidePattern(file, path)));
                Assert.Contains(aside, lines[0]);
                AssertSame(original, aside);
                if (file == DataPath.Queue && kind == Kind.Damaged) Assert.Equal("{\"id\":\"e1\"", File.ReadLines(path).First()[..10]); // the readable rest stays
                break;
            case Outcome.Refused:
                // A refused entry is compared at its own path, which proves that it was neither
                // moved nor replaced.
                AssertSame(original, path);
                break;
        }

        // Whether the link was set aside or refused, the file it points to must keep its bytes:
        // only the link itself may be touched.
        if (kind == Kind.LinkOutside)
        {
            Assert.Equal(Valid(file), File.ReadAllBytes(Path.Combine(outside, "elsewhere")));
        }
    }

    /// <summary>
    /// The queue differs from the other two files: an empty one is a valid queue with no events,
    /// and a link is refused even when its target is in the same folder. An empty save, by
    /// contrast, goes aside.
    /// </summary>
    private static Outcome Expected(DataPath file, Kind kind) => kind switch
    {
        Kind.Missing => Outcome.Fresh,
        Kind.Empty => file == DataPath.Queue ? Outcome.Read : Outcome.Aside,
        Kind.LinkInside => file == DataPath.Queue ? Outcome.Refused : Outcome.Read,
        Kind.LinkOutside => file == DataPath.Queue ? Outcome.Refused : Outcome.Aside,
        // Permission bits do not stop the superuser, who simply reads the file.
        Kind.NoPermission => Environment.IsPrivilegedProcess ? Outcome.Read : Outcome.Aside,
        _ => Outcome.Aside,
    };

    private static string PathOf(string folder, DataPath file) => file switch
    {
        DataPath.Save => Path.Combine(folder, "data", SaveFileStore.FileName),
        DataPath.Preferences => Path.Combine(folder, "config", "preferences.json"),
        _ => Path.Combine(folder, "data", AnalyticsQueue.FileName),
    };

    /// <summary>
    /// The queue's marker goes before the extension, while the other files get it appended, as in
    /// "preferences.json.unreadable-*".
    /// </summary>
    private static string AsidePattern(DataPath file, string path) =>
        file == DataPath.Queue ? "analytics-queue.unreadable-*.jsonl" : Path.GetFileName(path) + ".unreadable-*";

    private static byte[] Valid(DataPath file) => file switch
    {
        DataPath.Save => SaveFileWriter.Write(SavedOnTheDay()),
        DataPath.Preferences => """{"Ints":{"FirstTime":1}}"""u8.ToArray(),
        _ => """{"id":"e1","name":"Share","time":"2026-03-07T09:00:00.0000000+00:00","parameters":{"CardName":"a"}}"""u8.ToArray().Append((byte)'\n').ToArray(),
    };

    /// <summary>
    /// The damaged queue is one valid line followed by a bad one, so the test can tell keeping the
    /// good line from dropping the whole file.
    /// </summary>
    private static byte[] Damaged(DataPath file) => file switch
    {
        DataPath.Save => "not a save file"u8.ToArray(),
        DataPath.Preferences => "{not json"u8.ToArray(),
        _ => [.. Valid(file), .. "garbage\n"u8.ToArray()],
    };

    /// <summary>
    /// The last flip is at 09:00 on the day the host starts at 10:00, and AssertRead expects card
    /// 17 to be still current and face up.
    /// </summary>
    private static Save SavedOnTheDay()
    {
        var save = new Save { LastFlippedTime = Start.AddHours(-1), CardFlipped = true, CurrentCardNumber = 17, CurrentBackgroundPath = "Moon.png" };
        save.UsedCardNumbers.Add(17);
        return save;
    }

    /// <summary>Puts the kind of entry at the path; returns what must survive: the entry's kind and, for a file or a link, its contents or target.</summary>
    private static (DataFileKind Kind, byte[]? Bytes, string? Target) Prepare(string path, DataPath file, Kind kind, string outside)
    {
        switch (kind)
        {
            case Kind.Missing:
                return (DataFileKind.Missing, null, null);
            case Kind.Empty:
                File.WriteAllBytes(path, []);
                return (DataFileKind.Regular, [], null);
            case Kind.Damaged:
                File.WriteAllBytes(path, Damaged(file));
                // For a queue only the bad line is expected in the copy, since the valid line
                // stays in the queue file.
                return (DataFileKind.Regular, file == DataPath.Queue ? "garbage\n"u8.ToArray() : Damaged(file), null);
            case Kind.Directory:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                return (DataFileKind.Directory, null, null);
            case Kind.Fifo:
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                return (DataFileKind.Fifo, null, null);
            case Kind.LinkInside:
                File.WriteAllBytes(path + ".real", Valid(file));
                // The target is a bare file name, which resolves against the link's own folder.
                // AssertSame compares this text as it stands, so it must match the returned target
                // exactly.
                File.CreateSymbolicLink(path, Path.GetFileName(path) + ".real");
                return (DataFileKind.SymbolicLink, null, Path.GetFileName(path) + ".real");
            case Kind.LinkOutside:
                var target = Path.Combine(outside, "elsewhere");
                File.WriteAllBytes(target, Valid(file));
                File.CreateSymbolicLink(path, target);
                return (DataFileKind.SymbolicLink, null, target);
            default:
                File.WriteAllBytes(path, Valid(file));
                // The mode is cleared after the write, as an unprivileged process could not open
                // the file for writing afterwards.
                File.SetUnixFileMode(path, UnixFileMode.None);
                return (DataFileKind.Regular, Valid(file), null);
        }
    }

    private static void AssertSame((DataFileKind Kind, byte[]? Bytes, string? Target) original, string entry)
    {
        Assert.Equal(original.Kind, DataFile.KindOf(entry));
        if (original.Bytes != null)
        {
            // A file without permissions may keep that mode when moved, so read access is given
            // back before its bytes are compared.
            if (!Environment.IsPrivilegedProcess) File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(original.Bytes, File.ReadAllBytes(entry));
        }

        if (original.Target != null) Assert.Equal(original.Target, new FileInfo(entry).LinkTarget);
        if (original.Kind == DataFileKind.Directory) Assert.Equal("kept", File.ReadAllText(Path.Combine(entry, "inside.txt")));
    }

    private static void AssertRead(HeadlessHost host, DataPath file, Kind kind, AnalyticsQueue queue)
    {
        switch (file)
        {
            case DataPath.Save:
                Assert.Equal(17, host.Session.Game!.CurrentCardNumber);
                Assert.True(host.Session.Game!.Flipped);
                break;
            case DataPath.Preferences:
                Assert.Equal(1, host.Preferences.GetInt("FirstTime"));
                break;
            // An empty file leaves 1 event pending; the readable file of a privileged NoPermission
            // run leaves 2, so subtracting 1 gives 0 or 1.
            default:
                // The start-up's own activation event joins whatever the file held.
                Assert.Equal(kind == Kind.Empty ? 0 : 1, queue.PendingCount - 1);
                break;
        }
    }
}
