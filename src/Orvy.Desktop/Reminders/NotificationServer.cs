using Orvy.Desktop.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// The desktop's notification server (org.freedesktop.Notifications) on the session bus: show and close
/// notifications, and hear when one is clicked or closed. Signals arrive on the connection's own thread.
/// Every call has a deadline: a server that stops answering (stopped, hung) is a failure, not a wait forever.
/// Each notification carries only what the server says it can show (its capabilities, asked before each one,
/// as the server may have been replaced since the last).
/// </summary>
public sealed class NotificationServer : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    /// <summary>Our own category: a reminder is none of the well-known kinds (an instant message, an e-mail, …).</summary>
    public const string Category = "x-orvy.reminder";

    private const byte NormalUrgency = 1;

    /// <summary>How long a call may go unanswered; D-Bus's own default is 25 s, far longer than a notification needs.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly DBusConnection connection;
    private readonly TimeSpan timeout;
    private readonly List<IDisposable> watches = new();

    // The activation token the server sends just before it says a notification was clicked, by server id.
    private readonly Dictionary<uint, string> activationTokens = new();

    private NotificationServer(DBusConnection connection, TimeSpan timeout)
    {
        this.connection = connection;
        this.timeout = timeout;
    }

    /// <summary>
    /// A click on the body of the notification with this server id, with the activation token the server gave
    /// for it (the xdg-activation token or startup id the opened window should present), or null.
    /// </summary>
    public event Action<uint, string?>? Activated;

    /// <summary>The notification with this server id left the screen (expired, dismissed or closed).</summary>
    public event Action<uint>? Closed;

    /// <summary>Connects to the session bus and subscribes to the server's signals.</summary>
    /// <param name="timeout">For every call on the connection; <see cref="DefaultTimeout"/> when null.</param>
    /// <exception cref="NotificationServerUnavailableException">No session bus, or it cannot be reached in time.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="stop"/> was set.</exception>
    public static async Task<NotificationServer> ConnectAsync(string? address = null, TimeSpan? timeout = null, CancellationToken stop = default)
    {
        address ??= SessionBus.Address;
        if (string.IsNullOrEmpty(address))
        {
            throw new NotificationServerUnavailableException("there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
        }

        var connection = new DBusConnection(address);
        var server = new NotificationServer(connection, timeout ?? DefaultTimeout);
        try
        {
            await server.Answer(connection.ConnectAsync().AsTask(), "the session bus did not take the connection", stop);
        }
        catch (Exception e) when (IsBusFailure(e) || e is OperationCanceledException)
        {
            server.Dispose();
            throw e is NotificationServerUnavailableException or OperationCanceledException ? e
                : new NotificationServerUnavailableException($"the session bus at {address} cannot be reached ({e.Message})");
        }

        try
        {
            server.watches.Add(await server.Answer(connection.WatchSignalAsync(Service, ObjectPath, Interface, "ActivationToken",
                static (Message m, object? _) => { var r = m.GetBodyReader(); return (Id: r.ReadUInt32(), Token: r.ReadString()); },
                n =>
                {
                    if (n.HasValue)
                    {
                        lock (server.activationTokens)
                        {
                            server.activationTokens[n.Value.Id] = n.Value.Token;
                        }
                    }
                }, ObserverFlags.None, emitOnCapturedContext: false).AsTask(), "the session bus did not take the signal subscription", stop));
            server.watches.Add(await server.Answer(connection.WatchSignalAsync(Service, ObjectPath, Interface, "ActionInvoked",
                static (Message m, object? _) => { var r = m.GetBodyReader(); return (Id: r.ReadUInt32(), Key: r.ReadString()); },
                n =>
                {
                    if (n.HasValue && n.Value.Key == "default")
                    {
                        server.Activated?.Invoke(n.Value.Id, server.TakeActivationToken(n.Value.Id));
                    }
                }, ObserverFlags.None, emitOnCapturedContext: false).AsTask(), "the session bus did not take the signal subscription", stop));
            server.watches.Add(await server.Answer(connection.WatchSignalAsync(Service, ObjectPath, Interface, "NotificationClosed",
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(),
                n =>
                {
                    if (n.HasValue)
                    {
                        server.TakeActivationToken(n.Value);
                        server.Closed?.Invoke(n.Value);
                    }
                }, ObserverFlags.None, emitOnCapturedContext: false).AsTask(), "the session bus did not take the signal subscription", stop));
        }
        catch (Exception e) when (IsBusFailure(e) || e is OperationCanceledException)
        {
            server.Dispose();
            throw e is NotificationServerUnavailableException or OperationCanceledException ? e
                : new NotificationServerUnavailableException($"the session bus refused the notification signals ({e.Message})");
        }

        return server;
    }

    /// <summary>Shows a notification; <paramref name="replaces"/> is the server id it takes the place of, or 0.</summary>
    /// <returns>The server's id for it.</returns>
    /// <exception cref="NotificationServerUnavailableException">No notification server answers in time.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="stop"/> was set.</exception>
    public async Task<uint> NotifyAsync(NotificationRequest request, uint replaces = 0, CancellationToken stop = default)
    {
        var capabilities = await GetCapabilitiesAsync(stop);
        // The writer is a mutable struct: written inline, never passed by value.
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(request.AppName);
        writer.WriteUInt32(replaces);
        writer.WriteString(request.Icon ?? "");
        writer.WriteString(request.Summary);
        writer.WriteString(BodyFor(request.Body, capabilities));
        writer.WriteArray(capabilities.Contains("actions") ? new[] { "default", request.DefaultActionLabel } : Array.Empty<string>());
        var hints = new Dictionary<string, VariantValue>
        {
            ["urgency"] = VariantValue.Byte(NormalUrgency),
            ["category"] = VariantValue.String(Category),
            ["desktop-entry"] = VariantValue.String(request.DesktopEntry),
        };
        if (request.AccentColor != null)
        {
            hints["x-orvy-accent-color"] = VariantValue.String(request.AccentColor);
        }

        writer.WriteDictionary(hints);
        writer.WriteInt32(-1);
        var message = writer.CreateMessage();
        writer.Dispose();
        try
        {
            return await Answer(connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32()), "the notification server did not answer Notify", stop);
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            throw new NotificationServerUnavailableException($"no notification server answers on the session bus ({e.Message})");
        }
    }

    /// <summary>What the server can show ("body", "body-markup", "actions", …).</summary>
    /// <exception cref="NotificationServerUnavailableException">No notification server answers in time.</exception>
    public async Task<IReadOnlySet<string>> GetCapabilitiesAsync(CancellationToken stop = default)
    {
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "GetCapabilities");
        var message = writer.CreateMessage();
        writer.Dispose();
        try
        {
            return await Answer(connection.CallMethodAsync(message, static (Message m, object? _) => (IReadOnlySet<string>)m.GetBodyReader().ReadArrayOfString().ToHashSet(StringComparer.Ordinal)),
                "the notification server did not answer GetCapabilities", stop);
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            throw new NotificationServerUnavailableException($"no notification server answers on the session bus ({e.Message})");
        }
    }

    /// <summary>
    /// The body as this server reads it: none for a server that shows only summaries, and escaped for one that
    /// reads markup, so a "&lt;" or "&amp;" in a reminder shows as typed instead of being taken for a tag.
    /// </summary>
    private static string BodyFor(string body, IReadOnlySet<string> capabilities)
    {
        if (!capabilities.Contains("body"))
        {
            return "";
        }

        return capabilities.Contains("body-markup")
            ? body.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal)
            : body;
    }

    /// <exception cref="NotificationServerUnavailableException">No notification server answers in time.</exception>
    public async Task CloseAsync(uint serverId, CancellationToken stop = default)
    {
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(serverId);
        var message = writer.CreateMessage();
        writer.Dispose();
        try
        {
            await Answer(connection.CallMethodAsync(message), "the notification server did not answer CloseNotification", stop);
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            throw new NotificationServerUnavailableException($"no notification server answers on the session bus ({e.Message})");
        }
    }

    private string? TakeActivationToken(uint serverId)
    {
        lock (activationTokens)
        {
            return activationTokens.Remove(serverId, out var token) ? token : null;
        }
    }

    // The call goes on in the library if it times out; the connection's disposal ends it.
    private async Task<T> Answer<T>(Task<T> call, string what, CancellationToken stop)
    {
        try
        {
            return await call.WaitAsync(timeout, stop);
        }
        catch (TimeoutException)
        {
            throw new NotificationServerUnavailableException($"{what} within {timeout.TotalSeconds:0.#} s");
        }
    }

    private async Task Answer(Task call, string what, CancellationToken stop) =>
        await Answer(call.ContinueWith(t => { t.GetAwaiter().GetResult(); return 0; }, TaskScheduler.Default), what, stop);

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

/// <summary>
/// What a notification shows, <see cref="Body"/> as plain text; <see cref="Icon"/> is an icon theme's name or a
/// file:// address (none when null); <see cref="DesktopEntry"/> names the app's desktop file, without ".desktop".
/// </summary>
public sealed record NotificationRequest(string AppName, string Summary, string Body, string? Icon, string DesktopEntry,
    string DefaultActionLabel, string? AccentColor);

public sealed class NotificationServerUnavailableException(string message) : Exception(message);
