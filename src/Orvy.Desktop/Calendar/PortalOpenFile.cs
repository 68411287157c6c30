using Microsoft.Win32.SafeHandles;
using Orvy.Desktop.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Calendar;

/// <summary>
/// Opens a file through the desktop portal (org.freedesktop.portal.OpenURI.OpenFile), which lets the user's
/// chosen app have it, sandboxed or not. The file goes as an open descriptor, so only it is shared, never a path.
/// Whether an app took it comes later, as the request's Response signal (<see cref="PortalRequest"/>): the user
/// may cancel the app chooser.
/// </summary>
public static class PortalOpenFile
{
    private const string Interface = "org.freedesktop.portal.OpenURI";

    public static async Task<OpenAnswer> TryOpenAsync(string path, string? busAddress = null, TimeSpan? choosingTime = null)
    {
        busAddress ??= SessionBus.Address;
        if (string.IsNullOrEmpty(busAddress))
        {
            return OpenAnswer.Failed("there is no session bus");
        }

        try
        {
            using var connection = await DesktopPortal.ConnectAsync(busAddress);
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read);
            var (response, _) = await PortalRequest.AskAsync(connection, token => Call(connection, file, token), choosingTime);
            return response switch
            {
                0 => OpenAnswer.Taken,
                1 => OpenAnswer.UserCancelled,
                _ => OpenAnswer.Failed($"the desktop portal could not open it (response {response})"),
            };
        }
        catch (TimeoutException)
        {
            return OpenAnswer.Failed("the desktop portal did not answer in time");
        }
        catch (Exception e) when (DesktopPortal.Refused(e))
        {
            return OpenAnswer.Failed($"the desktop portal refused it ({e.Message})");
        }
    }

    private static MessageBuffer Call(DBusConnection connection, SafeFileHandle file, string token)
    {
        // The writer is a mutable struct: written inline, never passed by value.
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: DesktopPortal.Service, path: DesktopPortal.ObjectPath, @interface: Interface, member: "OpenFile", signature: "sha{sv}");
        writer.WriteString("");
        writer.WriteHandle(file);
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["handle_token"] = VariantValue.String(token) });
        return writer.CreateMessage();
    }
}
