using System.Security.Cryptography;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// A desktop portal call whose answer comes later, as the Response signal of the request object the call makes
/// (a chooser the user has to answer). The signal is watched before the call, on the path the portal will use for
/// our token, so an answer cannot come before we listen.
/// </summary>
public static class PortalRequest
{
    private const string Interface = "org.freedesktop.portal.Request";

    /// <summary>How long the user may take to answer; a chooser left open longer is given up on.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromMinutes(30);

    /// <summary>The request path the portal makes for a caller and token (its documented form).</summary>
    public static string Path(string uniqueName, string token) =>
        $"{DesktopPortal.ObjectPath}/request/{uniqueName.TrimStart(':').Replace('.', '_')}/{token}";

    /// <summary>
    /// Makes the call <paramref name="call"/> writes for a handle token and awaits the answer: the response code
    /// (0 done, 1 cancelled by the user, 2 failed) and its results. A call or an answer that takes too long is a
    /// <see cref="TimeoutException"/>.
    /// </summary>
    public static async Task<(uint Response, Dictionary<string, VariantValue> Results)> AskAsync(DBusConnection connection,
        Func<string, MessageBuffer> call, TimeSpan? answerTime = null)
    {
        var token = "orvy" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        var answered = new TaskCompletionSource<(uint, Dictionary<string, VariantValue>)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var expected = Path(connection.UniqueName!, token);
        using var watch = await Watch(connection, expected, answered);
        var request = await connection.CallMethodAsync(call(token), (m, _) => m.GetBodyReader().ReadObjectPathAsString()).WaitAsync(DesktopPortal.Timeout);
        // An older portal makes its own request path: listen there, late as it is.
        using var late = request != expected ? await Watch(connection, request, answered) : null;
        return await answered.Task.WaitAsync(answerTime ?? AnswerTime);
    }

    private static async Task<IDisposable> Watch(DBusConnection connection, string path, TaskCompletionSource<(uint, Dictionary<string, VariantValue>)> answered) =>
        await connection.WatchSignalAsync(DesktopPortal.Service, path, Interface, "Response",
            (m, _) =>
            {
                var reader = m.GetBodyReader();
                return (reader.ReadUInt32(), reader.ReadDictionaryOfStringToVariantValue());
            },
            answer =>
            {
                if (answer.HasValue)
                {
                    answered.TrySetResult(answer.Value);
                }
                else
                {
                    answered.TrySetException(new IOException("the bus connection ended before the portal answered"));
                }
            },
            ObserverFlags.None, emitOnCapturedContext: false);
}
