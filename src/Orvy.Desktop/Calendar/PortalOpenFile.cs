using Microsoft.Win32.SafeHandles;
using Orvy.Desktop.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Calendar;

/// <summary>
/// Opens a file through the desktop portal (org.freedesktop.portal.OpenURI.OpenFile), which lets the user's
/// chosen app have it, sandboxed or not. The file goes as an open descriptor, so only it is shared, never a path.
/// </summary>
public static class PortalOpenFile
{
    private const string Interface = "org.freedesktop.portal.OpenURI";

    /// <returns>Null when the portal took the file, else why not (no bus, no portal, a refusal, no answer in time).</returns>
    public static async Task<string?> TryOpenAsync(string path, string? busAddress = null)
    {
        busAddress ??= SessionBus.Address;
        if (string.IsNullOrEmpty(busAddress))
        {
            return "there is no session bus";
        }

        try
        {
            using var connection = await DesktopPortal.ConnectAsync(busAddress);
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read);
            await Call(connection, file).WaitAsync(DesktopPortal.Timeout);
            return null;
        }
        catch (TimeoutException)
        {
            return $"the desktop portal did not answer within {DesktopPortal.Timeout.TotalSeconds:0} s";
        }
        catch (Exception e) when (DesktopPortal.Refused(e))
        {
            return $"the desktop portal refused it ({e.Message})";
        }
    }

    private static Task Call(DBusConnection connection, SafeFileHandle file)
    {
        // The writer is a mutable struct: written inline, never passed by value.
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: DesktopPortal.Service, path: DesktopPortal.ObjectPath, @interface: Interface, member: "OpenFile", signature: "sha{sv}");
        writer.WriteString("");
        writer.WriteHandle(file);
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        return connection.CallMethodAsync(writer.CreateMessage());
    }
}
