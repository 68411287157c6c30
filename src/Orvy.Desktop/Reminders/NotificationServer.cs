using Orvy.Desktop.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// The desktop's notification server (org.freedesktop.Notifications) on the session bus: show and close
/// notifications, and hear when one is clicked or closed. Signals arrive on the connection's own thread.
/// </summary>
public sealed class NotificationServer : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    private readonly DBusConnection connection;
    private readonly List<IDisposable> watches = new();

    private NotificationServer(DBusConnection connection) => this.connection = connection;

    /// <summary>A click on the body of the notification with this server id.</summary>
    public event Action<uint>? Activated;

    /// <summary>The notification with this server id left the screen (expired, dismissed or closed).</summary>
    public event Action<uint>? Closed;

    /// <summary>Connects to the session bus and subscribes to the server's signals.</summary>
    /// <exception cref="NotificationServerUnavailableException">No session bus, or it cannot be reached.</exception>
    public static async Task<NotificationServer> ConnectAsync(string? address = null)
    {
        address ??= SessionBus.Address;
        if (string.IsNullOrEmpty(address))
        {
            throw new NotificationServerUnavailableException("there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
        }

        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync();
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            connection.Dispose();
            throw new NotificationServerUnavailableException($"the session bus at {address} cannot be reached ({e.Message})");
        }

        var server = new NotificationServer(connection);
        try
        {
            server.watches.Add(await connection.WatchSignalAsync(Service, ObjectPath, Interface, "ActionInvoked",
                static (Message m, object? _) => { var r = m.GetBodyReader(); return (Id: r.ReadUInt32(), Key: r.ReadString()); },
                n =>
                {
                    if (n.HasValue && n.Value.Key == "default")
                    {
                        server.Activated?.Invoke(n.Value.Id);
                    }
                }, ObserverFlags.None, emitOnCapturedContext: false));
            server.watches.Add(await connection.WatchSignalAsync(Service, ObjectPath, Interface, "NotificationClosed",
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(),
                n =>
                {
                    if (n.HasValue)
                    {
                        server.Closed?.Invoke(n.Value);
                    }
                }, ObserverFlags.None, emitOnCapturedContext: false));
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            server.Dispose();
            throw new NotificationServerUnavailableException($"the session bus refused the notification signals ({e.Message})");
        }

        return server;
    }

    /// <summary>Shows a notification; <paramref name="replaces"/> is the server id it takes the place of, or 0.</summary>
    /// <returns>The server's id for it.</returns>
    /// <exception cref="NotificationServerUnavailableException">No notification server answers.</exception>
    public async Task<uint> NotifyAsync(NotificationRequest request, uint replaces = 0)
    {
        // The writer is a mutable struct: written inline, never passed by value.
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(request.AppName);
        writer.WriteUInt32(replaces);
        writer.WriteString(request.IconPath ?? "");
        writer.WriteString(request.Summary);
        writer.WriteString(request.Body);
        writer.WriteArray(new[] { "default", request.DefaultActionLabel });
        var hints = new Dictionary<string, VariantValue>
        {
            ["urgency"] = VariantValue.Byte(1),
            ["category"] = VariantValue.String("im.received"),
            ["desktop-entry"] = VariantValue.String(request.DesktopEntry),
        };
        if (request.AccentColor != null)
        {
            hints["x-orvy-accent-color"] = VariantValue.String(request.AccentColor);
        }

        if (request.IconPath != null)
        {
            hints["image-path"] = VariantValue.String(request.IconPath);
        }

        writer.WriteDictionary(hints);
        writer.WriteInt32(-1);
        var message = writer.CreateMessage();
        writer.Dispose();
        try
        {
            return await connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32());
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            throw new NotificationServerUnavailableException($"no notification server answers on the session bus ({e.Message})");
        }
    }

    /// <exception cref="NotificationServerUnavailableException">No notification server answers.</exception>
    public async Task CloseAsync(uint serverId)
    {
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(serverId);
        var message = writer.CreateMessage();
        writer.Dispose();
        try
        {
            await connection.CallMethodAsync(message);
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            throw new NotificationServerUnavailableException($"no notification server answers on the session bus ({e.Message})");
        }
    }

    private static bool IsBusFailure(Exception e) =>
        e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or DBusReadException or IOException
            or System.Net.Sockets.SocketException or ObjectDisposedException;

    public void Dispose()
    {
        foreach (var watch in watches)
        {
            watch.Dispose();
        }

        connection.Dispose();
    }
}

/// <summary>What a notification shows; <see cref="DesktopEntry"/> names the app's desktop file, without ".desktop".</summary>
public sealed record NotificationRequest(string AppName, string Summary, string Body, string? IconPath, string DesktopEntry,
    string DefaultActionLabel, string? AccentColor);

public sealed class NotificationServerUnavailableException(string message) : Exception(message);
