using System.Security.Cryptography;
using Orvy.Desktop.Hosting;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Documents;

/// <summary>
/// Asks the user where to save a file through the desktop portal (org.freedesktop.portal.FileChooser.SaveFile).
/// The answer comes later as the Response signal of the request object the call makes; it is watched before the
/// call, on the path the portal will use for our token, so an answer cannot come before we listen.
/// </summary>
public static class PortalSaveFile
{
    private const string Interface = "org.freedesktop.portal.FileChooser";
    private const string RequestInterface = "org.freedesktop.portal.Request";

    /// <summary>How long the user may take to choose; a chooser left open longer is given up on.</summary>
    public static readonly TimeSpan ChoosingTime = TimeSpan.FromMinutes(30);

    public static async Task<ChooserAnswer> ChooseAsync(string title, string suggestedName, string? busAddress = null, TimeSpan? choosingTime = null)
    {
        busAddress ??= SessionBus.Address;
        if (string.IsNullOrEmpty(busAddress))
        {
            return ChooserAnswer.None("there is no session bus");
        }

        try
        {
            using var connection = await DesktopPortal.ConnectAsync(busAddress);
            var token = "orvy" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            var answered = new TaskCompletionSource<(uint Response, string[] Uris)>(TaskCreationOptions.RunContinuationsAsynchronously);
            using var watch = await Watch(connection, RequestPath(connection.UniqueName!, token), answered);
            var request = await Call(connection, title, suggestedName, token).WaitAsync(DesktopPortal.Timeout);
            // An older portal makes its own request path: listen there, late as it is.
            using var late = request != RequestPath(connection.UniqueName!, token) ? await Watch(connection, request, answered) : null;
            var (response, uris) = await answered.Task.WaitAsync(choosingTime ?? ChoosingTime);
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

    /// <summary>The request path the portal makes for a caller and token (its documented form).</summary>
    public static string RequestPath(string uniqueName, string token) =>
        $"{DesktopPortal.ObjectPath}/request/{uniqueName.TrimStart(':').Replace('.', '_')}/{token}";

    private static async Task<IDisposable> Watch(DBusConnection connection, string path, TaskCompletionSource<(uint, string[])> answered) =>
        await connection.WatchSignalAsync(DesktopPortal.Service, path, RequestInterface, "Response",
            (m, _) =>
            {
                var reader = m.GetBodyReader();
                var response = reader.ReadUInt32();
                var results = reader.ReadDictionaryOfStringToVariantValue();
                return (response, results.TryGetValue("uris", out var uris) ? uris.GetArray<string>() : []);
            },
            answer =>
            {
                if (answer.HasValue)
                {
                    answered.TrySetResult(answer.Value);
                }
                else
                {
                    answered.TrySetException(new IOException("the bus connection ended before the chooser answered"));
                }
            },
            ObserverFlags.None, emitOnCapturedContext: false);

    private static Task<string> Call(DBusConnection connection, string title, string suggestedName, string token)
    {
        // The writer is a mutable struct: written inline, never passed by value.
        var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: DesktopPortal.Service, path: DesktopPortal.ObjectPath, @interface: Interface, member: "SaveFile", signature: "ssa{sv}");
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteDictionary(new Dictionary<string, VariantValue>
        {
            ["handle_token"] = VariantValue.String(token),
            ["current_name"] = VariantValue.String(suggestedName),
            ["modal"] = VariantValue.Bool(true),
        });
        return connection.CallMethodAsync(writer.CreateMessage(), (m, _) => m.GetBodyReader().ReadObjectPathAsString());
    }
}
