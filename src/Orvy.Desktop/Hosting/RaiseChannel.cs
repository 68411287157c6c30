using System.Net.Sockets;
using System.Text;
using Orvy.Platform.Diagnostics;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// How a second launch hands over to the app already open on the same data folder: a Unix socket beside
/// the lock, on which the running app takes one word, "raise", and brings its window to the front. The
/// socket lives in the user's own folder (or the private runtime folder), and the word can do nothing else.
/// </summary>
public sealed class RaiseChannel : IDisposable
{
    private const string Word = "raise";
    private const int MaxSocketPath = 100; // sun_path holds 108 bytes with its terminator
    private readonly Socket listener;
    private readonly string path;

    private RaiseChannel(Socket listener, string path)
    {
        this.listener = listener;
        this.path = path;
    }

    /// <summary>The socket's path for a data folder; null when neither folder gives a short enough one.</summary>
    public static string? PathFor(string dataFolder, string? runtimeFolder)
    {
        var own = Path.Combine(dataFolder, "orvy.sock");
        if (Encoding.UTF8.GetByteCount(own) <= MaxSocketPath)
        {
            return own;
        }

        if (string.IsNullOrEmpty(runtimeFolder) || !Path.IsPathFullyQualified(runtimeFolder))
        {
            return null;
        }

        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(dataFolder)))[..16];
        var shared = Path.Combine(runtimeFolder, $"orvy-{hash}.sock");
        return Encoding.UTF8.GetByteCount(shared) <= MaxSocketPath ? shared : null;
    }

    /// <summary>Listens for hand-overs; call only while holding the <see cref="InstanceLock"/>, which makes any old socket stale.</summary>
    /// <param name="raise">Runs on the listener's thread.</param>
    public static RaiseChannel? Listen(string path, Action raise)
    {
        try
        {
            File.Delete(path);
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            var channel = new RaiseChannel(socket, path);
            new Thread(() => channel.Serve(raise)) { IsBackground = true, Name = "Orvy hand-over" }.Start();
            return channel;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            Log.Trace($"[desktop] a second launch cannot hand over to this window ({path}: {e.Message})");
            return null;
        }
    }

    /// <summary>From a second launch: asks the running app to show its window.</summary>
    /// <returns>True when the running app answered.</returns>
    public static bool AskToRaise(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = 2000;
            socket.SendTimeout = 2000;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Encoding.ASCII.GetBytes(Word + "\n"));
            var reply = new byte[8];
            return socket.Receive(reply) > 0;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private void Serve(Action raise)
    {
        var buffer = new byte[16];
        while (true)
        {
            Socket client;
            try
            {
                client = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            using (client)
            {
                try
                {
                    client.ReceiveTimeout = 2000;
                    var n = client.Receive(buffer);
                    if (Encoding.ASCII.GetString(buffer, 0, n).Trim() == Word)
                    {
                        raise();
                        client.Send("ok\n"u8.ToArray());
                    }
                }
                catch (SocketException)
                {
                    // A launch that went away mid-word: nothing to do.
                }
            }
        }
    }

    public void Dispose()
    {
        listener.Dispose();
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
    }
}
