/*
 * Runs a notification server on a private bus, so that a client's real D-Bus calls can be checked
 * without a desktop. StartAsync brings up the daemon, connects to it and claims the notification
 * name; a test then points its client at Address. Handler answers the incoming calls and adds each
 * Notify to the received list, which the test reads through Received, while Click sends signals
 * the other way. The list is shared between the handler and the test, so it is used under its own
 * lock.
 */
using Tmds.DBus.Protocol;

namespace Orvy.Tests.Hosting.Fakes;

/// <summary>
/// A private session bus (dbus-daemon) with a notification server of our own on it: it answers
/// GetCapabilities with what the test chose, keeps every Notify it receives and sends the signals a click makes.
/// </summary>
public sealed class FakeNotificationBus : IDisposable
{
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    private readonly PrivateBus daemon;
    private readonly DBusConnection connection;
    private readonly List<ReceivedNotification> received = new();
    /// <summary>
    /// Id for the next Notify that replaces nothing; read and raised under the lock on received.
    /// </summary>
    private uint nextId = 7;

    private FakeNotificationBus(PrivateBus daemon, string address, DBusConnection connection)
    {
        this.daemon = daemon;
        Address = address;
        this.connection = connection;
    }

    public string Address { get; }

    /// <summary>
    /// Read anew at each GetCapabilities call, so a test sets it before its client asks.
    /// </summary>
    public string[] Capabilities { get; set; } = ["actions", "body", "body-markup"];

    public IReadOnlyList<ReceivedNotification> Received
    {
        get
        {
            lock (received)
            {
                // A copy, so a test can go through it while further calls arrive.
                return received.ToList();
            }
        }
    }

    public static async Task<FakeNotificationBus> StartAsync()
    {
        var daemon = PrivateBus.Start();
        var address = daemon.Address;
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var bus = new FakeNotificationBus(daemon, address, connection);
        // Added before the name is claimed, so a client that finds the name owned also finds a
        // server that answers.
        connection.AddMethodHandler(new Handler(bus));
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return bus;
    }

    /// <summary>What a server does on a click on the body: the activation token first, then the default action.</summary>
    public void Click(uint id, string activationToken)
    {
        Signal("ActivationToken", id, activationToken);
        Signal("ActionInvoked", id, "default");
    }

    private void Signal(string member, uint id, string text)
    {
        var writer = connection.GetMessageWriter();
        // No destination makes it a broadcast. The signature "us" promises an unsigned integer and
        // then a string, and the two writes below must keep that order.
        writer.WriteSignalHeader(null, ObjectPath, Interface, member, "us");
        writer.WriteUInt32(id);
        writer.WriteString(text);
        connection.TrySendMessage(writer.CreateMessage());
        writer.Dispose();
    }

    public void Dispose()
    {
        // The connection goes first, while the daemon it talks to is still running.
        connection.Dispose();
        daemon.Dispose();
    }

    private sealed class Handler(FakeNotificationBus bus) : IPathMethodHandler
    {
        public string Path => ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Chosen by member name alone; the interface of the call is not looked at.
            switch (request.MemberAsString)
            {
                case "GetCapabilities":
                {
                    var writer = context.CreateReplyWriter("as");
                    writer.WriteArray(bus.Capabilities);
                    context.Reply(writer.CreateMessage());
                    writer.Dispose();
                    break;
                }
                case "Notify":
                {
                    // The reader only moves forward, so the fields are read in the order Notify
                    // sends them. The timeout that ends the call is left unread.
                    var r = request.GetBodyReader();
                    var appName = r.ReadString();
                    var replaces = r.ReadUInt32();
                    var icon = r.ReadString();
                    var summary = r.ReadString();
                    var body = r.ReadString();
                    var actions = r.ReadArrayOfString();
                    var hints = r.ReadDictionaryOfStringToVariantValue();
                    uint id;
                    lock (bus.received)
                    {
                        // A replacement keeps its id and does not use up a new one, yet is added
                        // as a further entry: a first Notify gets 7, one replacing 7 is recorded
                        // as 7 again, and the next new one gets 8.
                        id = replaces != 0 ? replaces : bus.nextId++;
                        bus.received.Add(new ReceivedNotification(id, appName, icon, summary, body, actions,
                            hints.ToDictionary(h => h.Key, h => h.Value.ToString(includeTypeSuffix: false))));
                    }

                    // Replied after the call is recorded, so a client that holds its id can
                    // already be found in Received.
                    var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    writer.Dispose();
                    break;
                }
                case "CloseNotification":
                {
                    // An empty reply is all a close gets: the entry stays in Received and no
                    // signal is sent.
                    var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    writer.Dispose();
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }

            return ValueTask.CompletedTask;
        }
    }
}

/// <summary>One Notify call as the server read it; each hint's value as text ("1" for the urgency byte).</summary>
public sealed record ReceivedNotification(uint Id, string AppName, string Icon, string Summary, string Body, string[] Actions,
    Dictionary<string, string> Hints);
