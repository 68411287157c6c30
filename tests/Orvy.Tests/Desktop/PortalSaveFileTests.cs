using Orvy.Desktop.Documents;
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Tests.Desktop;

/// <summary>
/// The portal's SaveFile on a private bus: the user's answer comes a while after the call returns, as the Response
/// signal on the request object, and is awaited: a chosen file, a cancel, no answer, no portal.
/// </summary>
public class PortalSaveFileTests
{
    public static TheoryData<uint?, string?, bool, string?> Answers() => new()
    {
        // response, uri, cancelled, the path chosen or null
        { 0, "file:///home/ana/Papers/journal%20copy.pdf", false, "/home/ana/Papers/journal copy.pdf" },
        { 1, null, true, null },
        { 2, null, false, null },
        { 0, "https://example.org/journal.pdf", false, null },
        { null, null, false, null },
    };

    [SkippableTheory]
    [MemberData(nameof(Answers))]
    public async Task TheChoiceIsTheResponseSignalAwaitedAfterTheCall(uint? response, string? uri, bool cancelled, string? chosen)
    {
        Skip.IfNot(PrivateBus.Installed, "needs dbus-daemon for a private bus");
        using var bus = PrivateBus.Start();
        var address = bus.Address;
        using var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var portal = new StandInChooser(connection, response, uri);
        connection.AddMethodHandler(portal);
        await connection.RequestNameAsync("org.freedesktop.portal.Desktop");

        var answer = await PortalSaveFile.ChooseAsync("My Orvy journal", "orvy-journal-2027-01-04.pdf", address, TimeSpan.FromSeconds(2));

        Assert.Equal((chosen, cancelled), (answer.Path, answer.Cancelled));
        Assert.Equal(chosen == null && !cancelled, answer.Unavailable != null);
        Assert.Equal(("My Orvy journal", "orvy-journal-2027-01-04.pdf"), (portal.Title, portal.CurrentName));
    }

    [Fact]
    public async Task NoBusOrNoPortalOnItIsNoChooserNotAFault()
    {
        Assert.Equal("there is no session bus", (await PortalSaveFile.ChooseAsync("t", "a.pdf", "")).Unavailable);
        Assert.StartsWith("the desktop portal refused it", (await PortalSaveFile.ChooseAsync("t", "a.pdf", "unix:path=/nonexistent/bus")).Unavailable);
    }

    /// <summary>
    /// Answers SaveFile as the portal does: at once with the request's path, then, a moment later as a user
    /// would, with the Response signal on it (none when the response is null).
    /// </summary>
    private sealed class StandInChooser(DBusConnection connection, uint? response, string? uri) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/portal/desktop";

        public bool HandlesChildPaths => false;

        public string? Title { get; private set; }

        public string? CurrentName { get; private set; }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var reader = context.Request.GetBodyReader();
            reader.ReadString();
            Title = reader.ReadString();
            var options = reader.ReadDictionaryOfStringToVariantValue();
            CurrentName = options["current_name"].GetString();
            var request = PortalRequest.Path(context.Request.SenderAsString!, options["handle_token"].GetString());
            var reply = context.CreateReplyWriter("o");
            reply.WriteObjectPath(request);
            context.Reply(reply.CreateMessage());
            if (response is { } code)
            {
                _ = Task.Delay(300).ContinueWith(_ => Respond(request, code));
            }

            return ValueTask.CompletedTask;
        }

        private void Respond(string request, uint code)
        {
            var writer = connection.GetMessageWriter();
            writer.WriteSignalHeader(null, request, "org.freedesktop.portal.Request", "Response", "ua{sv}");
            writer.WriteUInt32(code);
            writer.WriteDictionary(uri == null ? new Dictionary<string, VariantValue>() : new Dictionary<string, VariantValue> { ["uris"] = VariantValue.Array(new[] { uri }) });
            connection.TrySendMessage(writer.CreateMessage());
            writer.Dispose();
        }
    }
}
