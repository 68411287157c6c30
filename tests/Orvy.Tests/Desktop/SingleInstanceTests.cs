/*
 * Covers what a second launch depends on: the lock on a data folder, the socket that asks the
 * running window to come forward, and the stored window placement. The tests use real files and
 * sockets in temporary folders. Both the lock and the listener are held through disposable
 * objects, and the tests check that disposing one frees the lock or removes the socket file.
 */
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

public class SingleInstanceTests
{
    [Fact]
    public void OnlyOneHolderOfADataFolderAtATimeAndTheLockGoesWithIt()
    {
        var folder = TestPaths.NewTempFolder();
        using (var first = InstanceLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Assert.Null(InstanceLock.TryTake(folder)); // flock is per open file, so this is what a second process meets
            Assert.NotNull(InstanceLock.TryTake(TestPaths.NewTempFolder()));
        }

        // The first holder was disposed at the end of the block above, so the same folder can be
        // taken again.
        using var again = InstanceLock.TryTake(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void ASecondLaunchRaisesTheWindowOnlyWithTheWord()
    {
        var path = RaiseChannel.PathFor(TestPaths.NewTempFolder(), null)!;
        Assert.False(RaiseChannel.AskToRaise(path)); // nobody listening yet

        // The callback may run on another thread; the semaphore lets the test wait for it and also
        // show that no second call came.
        using var raised = new SemaphoreSlim(0);
        using (RaiseChannel.Listen(path, () => raised.Release()))
        {
            Assert.True(RaiseChannel.AskToRaise(path));
            Assert.True(raised.Wait(TimeSpan.FromSeconds(5)));

            using var stranger = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            stranger.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            stranger.Send("quit\n"u8.ToArray());
            // Without a limit, a listener that kept the connection open would hang the test; with
            // it, Receive throws after two seconds. A result of 0 means the other side closed.
            stranger.ReceiveTimeout = 2000;
            Assert.Equal(0, stranger.Receive(new byte[8])); // closed without an answer
            Assert.False(raised.Wait(TimeSpan.FromMilliseconds(200)));
        }

        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// A Unix socket path has a small fixed maximum length. 20 letters fit beside the data, 120 do
    /// not, and the runtime folder then steps in only if it is an absolute path; otherwise there is
    /// no path at all.
    /// </summary>
    [Theory]
    [InlineData(20, null, "data")]
    [InlineData(120, "/run/user/1000", "runtime")]
    [InlineData(120, null, null)]
    [InlineData(120, "relative", null)]
    public void TheSocketSitsBesideTheDataUnlessThatPathIsTooLong(int length, string? runtime, string? where)
    {
        var data = "/" + new string('d', length);
        var path = RaiseChannel.PathFor(data, runtime);
        Assert.Equal(where, path switch
        {
            null => null,
            _ when path.StartsWith(data + "/") => "data",
            _ when path.StartsWith("/run/user/1000/orvy-") => "runtime",
            _ => path,
        });
    }

    /// <summary>
    /// The refused cases are a window only 20 wide, a position far outside any screen, and text
    /// that does not parse; each loads as null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":600,\"Height\":900}", true)]
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":20,\"Height\":900}", false)]
    [InlineData("{\"X\":99999999,\"Y\":20,\"Width\":600,\"Height\":900}", false)]
    [InlineData("not json", false)]
    public void AKeptPlacementIsUsedOnlyWhenItMakesSense(string json, bool used)
    {
        var folder = TestPaths.NewTempFolder();
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), json);
        Assert.Equal(used, WindowPlacement.Load(folder) != null);

        // Saving must replace whatever the file held, including the unreadable text of the last
        // case.
        new WindowPlacement(30, 40, 700, 1000).Save(folder);
        Assert.Equal(new WindowPlacement(30, 40, 700, 1000), WindowPlacement.Load(folder));
    }
}
