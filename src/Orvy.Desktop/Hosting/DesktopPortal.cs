using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Hosting;

/// <summary>The desktop portal's bus name and object, a connection to it, and which failures mean it refused.</summary>
public static class DesktopPortal
{
    public const string Service = "org.freedesktop.portal.Desktop";
    public const string ObjectPath = "/org/freedesktop/portal/desktop";

    /// <summary>How long a call may wait for its reply (not for the user: a chooser's answer comes later, as a signal).</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>A connection to the bus, made within <see cref="Timeout"/>.</summary>
    public static async Task<DBusConnection> ConnectAsync(string busAddress)
    {
        var connection = new DBusConnection(busAddress);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(Timeout);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A failure that means the portal is missing, refused, or went away: the caller moves on to the next way.</summary>
    public static bool Refused(Exception e) =>
        e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or DBusReadException
            or IOException or UnauthorizedAccessException or System.Net.Sockets.SocketException or ObjectDisposedException;
}
