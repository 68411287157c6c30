using System.Diagnostics;
using Microsoft.Win32.SafeHandles;
using Orvy.Desktop.Calendar;
using Orvy.Tests.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Tests.Desktop;

/// <summary>The portal's OpenFile on a private bus of its own: first with no portal there, then with a stand-in for one.</summary>
public class PortalOpenFileTests
{
    [SkippableFact]
    public async Task ThePortalIsHandedTheFileAsADescriptorAndABusWithoutOneIsARefusal()
    {
        Skip.IfNot(File.Exists("/usr/bin/dbus-daemon"), "needs dbus-daemon for a private bus");
        using var bus = Process.Start(new ProcessStartInfo("dbus-daemon", "--session --nofork --print-address=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        try
        {
            var address = (await bus.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))!.Trim();
            var file = Path.Combine(TestPaths.NewTempFolder(), "orvy-task-2027-03-28.ics");
            File.WriteAllText(file, "BEGIN:VCALENDAR\r\n");

            Assert.StartsWith("the desktop portal refused it", await PortalOpenFile.TryOpenAsync(file, address));

            using var connection = new DBusConnection(address);
            await connection.ConnectAsync();
            var portal = new StandInPortal();
            connection.AddMethodHandler(portal);
            await connection.RequestNameAsync("org.freedesktop.portal.Desktop");

            Assert.Null(await PortalOpenFile.TryOpenAsync(file, address));
            Assert.Equal(("org.freedesktop.portal.OpenURI", "OpenFile", "", "BEGIN:VCALENDAR\r\n"), (portal.Interface, portal.Member, portal.ParentWindow, portal.Read));
        }
        finally
        {
            bus.Kill();
        }
    }

    /// <summary>Answers OpenFile as the portal does, with a request's path, and keeps what it was sent.</summary>
    private sealed class StandInPortal : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/portal/desktop";

        public bool HandlesChildPaths => false;

        public string? Interface { get; private set; }

        public string? Member { get; private set; }

        public string? ParentWindow { get; private set; }

        public string? Read { get; private set; }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            Interface = request.InterfaceAsString;
            Member = request.MemberAsString;
            var reader = request.GetBodyReader();
            ParentWindow = reader.ReadString();
            using (var handle = reader.ReadHandle<SafeFileHandle>())
            using (var stream = new FileStream(handle!, FileAccess.Read))
            using (var text = new StreamReader(stream))
            {
                Read = text.ReadToEnd();
            }

            var writer = context.CreateReplyWriter("o");
            writer.WriteObjectPath("/org/freedesktop/portal/desktop/request/1_1/orvy");
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}
