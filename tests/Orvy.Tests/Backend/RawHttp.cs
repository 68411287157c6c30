using System.Net.Sockets;
using System.Text;

namespace Orvy.Tests.Backend;

/// <summary>Sends bytes no well-behaved HTTP client would, and reads what the service answered before it closed.</summary>
public static class RawHttp
{
    /// <summary>Writes <paramref name="request"/>, then keeps the connection open, silent, until the reply ends.</summary>
    public static async Task<string> ExchangeAsync(string address, string request, TimeSpan limit)
    {
        var uri = new Uri(address);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var timeout = new CancellationTokenSource(limit);
        var reply = new MemoryStream();
        var buffer = new byte[4096];
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, timeout.Token)) > 0)
            {
                reply.Write(buffer, 0, read);
                // A reply with a known length is complete without waiting for the connection to close.
                if (Complete(Encoding.UTF8.GetString(reply.ToArray()))) break;
            }
        }
        catch (OperationCanceledException)
        {
            // the reply so far is the answer
        }
        catch (IOException)
        {
            // reset after the reply: the service dropped the broken connection
        }
        return Encoding.UTF8.GetString(reply.ToArray());
    }

    private static bool Complete(string reply)
    {
        int end = reply.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        if (end < 0) return false;
        string head = reply[..end];
        if (head.Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase)) return reply.EndsWith("0\r\n\r\n");
        var length = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        return length != null && reply.Length - end - 4 >= int.Parse(length["Content-Length:".Length..].Trim());
    }

    public static string Post(string path, string token, string headers, string body) =>
        $"POST {path} HTTP/1.1\r\nHost: localhost\r\nAuthorization: Bearer {token}\r\nContent-Type: application/json\r\n{headers}\r\n{body}";
}
