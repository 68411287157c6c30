/*
 * Checks how SessionBus.Find settles on a bus address: a variable that is set decides, and without
 * one the socket named "bus" in the runtime folder does.
 */
using System.Net.Sockets;
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

public class SessionBusTests
{
    [Theory]
    [InlineData("unix:path=/run/user/1000/bus", null, "unix:path=/run/user/1000/bus")]
    [InlineData(null, null, null)]
    [InlineData("", "relative/run", null)]
    // What this process put in the variable for the programs it starts means no bus there either.
    [InlineData(SessionBus.NoBus, null, null)]
    public void TheVariableDecidesWhenSet(string? variable, string? runtimeFolder, string? expected) =>
        Assert.Equal(expected, SessionBus.Find(variable, runtimeFolder));

    [Fact]
    public void WithoutTheVariableTheUserBusSocketInTheRuntimeFolderIsTheBus()
    {
        var runtime = TestPaths.NewTempFolder();
        // The same call before the socket exists gives null, so the later answer can only come
        // from the socket.
        Assert.Null(SessionBus.Find(null, runtime));

        // Bind alone creates the socket file, and nothing listens on it.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(Path.Combine(runtime, "bus")));

        Assert.Equal("unix:path=" + Path.Combine(runtime, "bus"), SessionBus.Find(null, runtime));
    }
}
