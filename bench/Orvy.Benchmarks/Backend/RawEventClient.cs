/*
 * Sends prepared POST requests over one TCP connection and reads just enough of each reply to
 * learn its status and where it ends. ConnectAsync encodes the requests once, so WriteAsync only
 * sends bytes and scans the answer. FillAsync appends received bytes to one shared buffer, and the
 * skip methods move past the body by length or chunk by chunk. Calls to WriteAsync on one instance
 * must not overlap, as they share that buffer.
 */
using System.Buffers.Text;
using System.Net.Sockets;
using System.Text;

namespace Orvy.Benchmarks.Backend;

/// <summary>
/// A lean HTTP/1.1 client for load, the counterpart of pgbench's small C client: one keep-alive connection, requests
/// written ahead from prepared bytes, replies read for their status and length only. It writes the same player event
/// the app's client writes, so the service does the same work for it.
/// </summary>
public sealed class RawEventClient : IAsyncDisposable
{
    private const int Cards = 60;
    private readonly Socket socket;
    private readonly byte[][] requests;
    private readonly byte[] buffer = new byte[16 * 1024];
    /// <summary>
    /// The unread bytes are buffer[start..end]; both indexes stay within the array, and start never
    /// passes end.
    /// </summary>
    private int start, end;

    private RawEventClient(Socket socket, byte[][] requests)
    {
        this.socket = socket;
        this.requests = requests;
    }

    public static async Task<RawEventClient> ConnectAsync(Uri address, string token)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(address.Host, address.Port);
        var requests = new byte[Cards][];
        for (int i = 0; i < Cards; i++)
        {
            string body = "{\"eventName\":\"FlipCard\",\"body\":{\"PreviousScreen\":\"Home Screen Unflipped\"," +
                          $"\"CardName\":\"Card Side 1/{i}.png\",\"Date\":\"24/12/2026\"}}}}";
            // Content-Length counts UTF-8 bytes, not characters: a wrong figure would shift where
            // the server looks for the next request.
            requests[i] = Encoding.UTF8.GetBytes(
                $"POST /v1/player/events HTTP/1.1\r\nHost: {address.Authority}\r\nAuthorization: Bearer {token}\r\n" +
                $"Content-Type: application/json; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\n\r\n{body}");
        }
        return new RawEventClient(socket, requests);
    }

    /// <summary>Writes event <paramref name="i"/> and waits for its reply; false when the reply is not 200.</summary>
    public async Task<bool> WriteAsync(int i)
    {
        await socket.SendAsync(requests[i % Cards], SocketFlags.None);
        int headerEnd;
        while ((headerEnd = buffer.AsSpan(start, end - start).IndexOf("\r\n\r\n"u8)) < 0) await FillAsync();
        var head = buffer.AsSpan(start, headerEnd);
        bool ok = head.StartsWith("HTTP/1.1 200 "u8);
        start += headerEnd + 4;
        // Runs before the awaits below, because head is a view of the buffer and FillAsync moves
        // the bytes under it.
        int length = ContentLength(head);
        if (length >= 0) await SkipAsync(length);
        else await SkipChunksAsync();
        return ok;
    }

    public async ValueTask DisposeAsync()
    {
        await Task.Yield();
        socket.Dispose();
    }

    /// <summary>
    /// Gives -1 when the header is absent, which WriteAsync takes as a chunked body. The name is
    /// matched case-sensitively.
    /// </summary>
    private static int ContentLength(ReadOnlySpan<byte> head)
    {
        int at = head.IndexOf("\r\nContent-Length: "u8);
        if (at < 0) return -1;
        var rest = head[(at + "\r\nContent-Length: ".Length)..];
        Utf8Parser.TryParse(rest, out int length, out _);
        return length;
    }

    /// <summary>
    /// Waits until the whole count is buffered at once, so count must fit in the 16 KiB buffer.
    /// </summary>
    private async Task SkipAsync(int count)
    {
        while (end - start < count) await FillAsync();
        start += count;
    }

    private async Task SkipChunksAsync()
    {
        while (true)
        {
            int lineEnd;
            while ((lineEnd = buffer.AsSpan(start, end - start).IndexOf("\r\n"u8)) < 0) await FillAsync();
            Utf8Parser.TryParse(buffer.AsSpan(start, lineEnd), out int size, out _, 'x');
            start += lineEnd + 2;
            // Sizes are hexadecimal: "1a" is 26, so 28 bytes go, the closing CRLF included. The
            // final chunk of size 0 still has its 2 bytes to skip.
            await SkipAsync(size + 2);
            if (size == 0) return;
        }
    }

    private async Task FillAsync()
    {
        // Unread bytes move to the front to make room: start 100 and end 300 become 0 and 200.
        if (start > 0)
        {
            buffer.AsSpan(start, end - start).CopyTo(buffer);
            end -= start;
            start = 0;
        }
        int read = await socket.ReceiveAsync(buffer.AsMemory(end), SocketFlags.None);
        if (read == 0) throw new IOException("the service closed the connection");
        end += read;
    }
}
