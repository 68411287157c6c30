using Microsoft.Win32.SafeHandles;
using Orvy.Desktop.Calendar;
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Tests.Desktop;

/// <summary>
/// The portal's OpenFile on a private bus of its own: first with no portal there, then with a stand-in for one
/// whose app chooser answers a moment after the call, as the Response signal on the request object.
/// </summary>
public class PortalOpenFileTests
{
    public static TheoryData<uint?, bool, bool> Answers() => new()
    {
        // response (none: the chooser never answers), taken, cancelled
        { 0, true, false },
        { 1, false, true },
        { 2, false, false },
        { null, false, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Answers))]
    public async Task ThePortalIsHandedTheFileAsADescriptorAndItsLaterAnswerIsAwaited(uint? response, bool taken, bool cancelled)
    {
        Skip.IfNot(PrivateBus.Installed, "needs dbus-daemon for a private bus");
        using var bus = PrivateBus.Start();
        var address = bus.Address;
        var file = Path.Combine(TestPaths.NewTempFolder(), "orvy-task-2027-03-28.ics");
        File.WriteAllText(file, "BEGIN:VCALENDAR\r\n");

        Assert.StartsWith("the desktop portal refused it", (await PortalOpenFile.TryOpenAsync(file, address)).NotTaken);

        using var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var portal = new StandInPortal(connection, response);
        connection.AddMethodHandler(portal);
        await connection.RequestNameAsync("org.freedesktop.portal.Desktop");

        var answer = await PortalOpenFile.TryOpenAsync(file, address, TimeSpan.FromSeconds(2));

        Assert.Equal((taken, cancelled), (answer == OpenAnswer.Taken, answer.Cancelled));
        Assert.Equal(("org.freedesktop.portal.OpenURI", "OpenFile", "", "BEGIN:VCALENDAR\r\n"), (portal.Interface, portal.Member, portal.ParentWindow, portal.Read));
    }

    /// <summary>
    /// Answers OpenFile as the portal does: at once with the request's path, then, as a user choosing an app
    /// would, with the Response signal on it (none when the response is null). Keeps what it was sent.
    /// </summary>
    private sealed class StandInPortal(DBusConnection connection, uint? response) : IPathMethodHandler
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

            var options = reader.ReadDictionaryOfStringToVariantValue();
            var path = PortalRequest.Path(request.SenderAsString!, options["handle_token"].GetString());
            var writer = context.CreateReplyWriter("o");
            writer.WriteObjectPath(path);
            context.Reply(writer.CreateMessage());
            if (response is { } code)
            {
                _ = Task.Delay(300).ContinueWith(_ => Respond(path, code));
            }

            return ValueTask.CompletedTask;
        }

        private void Respond(string path, uint code)
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteSignalHeader(null, path, "org.freedesktop.portal.Request", "Response", "ua{sv}");
            writer.WriteUInt32(code);
            writer.WriteDictionary(new Dictionary<string, VariantValue>());
            connection.TrySendMessage(writer.CreateMessage());
        }
    }
}
