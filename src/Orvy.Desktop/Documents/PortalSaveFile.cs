/*
 * Shows the portal's save dialog over D-Bus and turns its outcome into a ChooserAnswer.
 * ChooseAsync connects, lets PortalRequest send the message that Call builds, and waits for the
 * response code and results. Only a user's cancel becomes UserCancelled; a missing bus, a timeout,
 * a refusal or an unusable choice becomes None with a reason, which lets DesktopDocumentExport
 * fall back to the documents folder.
 */
using Orvy.Desktop.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Documents;

/// <summary>
/// Asks the user where to save a file through the desktop portal (org.freedesktop.portal.FileChooser.SaveFile);
/// the choice comes later, as the request's Response signal (<see cref="PortalRequest"/>).
/// </summary>
public static class PortalSaveFile
{
    private const string Interface = "org.freedesktop.portal.FileChooser";

    public static async Task<ChooserAnswer> ChooseAsync(string title, string suggestedName, string? busAddress = null, TimeSpan? choosingTime = null)
    {
        // Null means the session's own bus; an empty address, given or found, counts as no bus.
        busAddress ??= SessionBus.Address;
        if (string.IsNullOrEmpty(busAddress))
        {
            return ChooserAnswer.None("there is no session bus");
        }

        try
        {
            using var connection = await DesktopPortal.ConnectAsync(busAddress);
            var (response, results) = await PortalRequest.AskAsync(connection, token => Call(connection, title, suggestedName, token), choosingTime);
            // A response without "uris" gives an empty array, so the switch below can deal with it
            // by code alone.
            string[] uris = results.TryGetValue("uris", out var chosen) ? chosen.GetArray<string>() : [];
            return response switch
            {
                0 when uris.FirstOrDefault() is { } uri && Uri.TryCreate(uri, UriKind.Absolute, out var u) && u.IsFile => ChooserAnswer.Chosen(u.LocalPath),
                0 => ChooserAnswer.None($"the desktop portal chose no local file ({string.Join(", ", uris)})"),
                1 => ChooserAnswer.UserCancelled,
                _ => ChooserAnswer.None($"the desktop portal's chooser ended with response {response}"),
            };
        }
        catch (TimeoutException)
        {
            return ChooserAnswer.None("the desktop portal did not answer in time");
        }
        catch (Exception e) when (DesktopPortal.Refused(e))
        {
            return ChooserAnswer.None($"the desktop portal refused it ({e.Message})");
        }
    }

    private static MessageBuffer Call(DBusConnection connection, string title, string suggestedName, string token)
    {
        // The writer is a mutable struct: written inline, never passed by value.
        var writer = connection.GetMessageWriter();
        // The signature fixes what follows: two strings, then a dictionary of string to variant.
        // The writes below must keep that order and those types.
        writer.WriteMethodCallHeader(destination: DesktopPortal.Service, path: DesktopPortal.ObjectPath, @interface: Interface, member: "SaveFile", signature: "ssa{sv}");
        writer.WriteString("");
        writer.WriteString(title);
        // The token comes from PortalRequest.AskAsync and names the request whose Response it
        // awaits. The suggested name is only a start: the user may pick another, so the path is
        // taken from the answer.
        writer.WriteDictionary(new Dictionary<string, VariantValue>
        {
            ["handle_token"] = VariantValue.String(token),
            ["current_name"] = VariantValue.String(suggestedName),
            ["modal"] = VariantValue.Bool(true),
        });
        return writer.CreateMessage();
    }
}
