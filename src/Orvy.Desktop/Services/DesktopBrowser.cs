using System.ComponentModel;
using System.Diagnostics;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Services;

/// <summary>
/// Opens web addresses in the user's browser through xdg-open. Only http and https addresses are opened;
/// anything else (a file, a script, an empty setting) is refused with one line. The address is handed over
/// as a single argument, never through a shell.
/// </summary>
public sealed class DesktopBrowser : IWebBrowser
{
    public const string Opener = "xdg-open";

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"The web address \"{url}\" was not opened: only http and https addresses are.");
            return;
        }

        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            var process = Process.Start(start);
            if (process == null)
            {
                return;
            }

            // Reaped when it ends, so no zombie stays behind; xdg-open itself returns once the browser is asked.
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
            Log.Trace($"[desktop browser] opening {uri.AbsoluteUri}");
        }
        catch (Win32Exception e)
        {
            Log.Error($"The web address {uri.AbsoluteUri} could not be opened: {Opener} did not start ({e.Message}). Install xdg-utils.");
        }
    }
}
