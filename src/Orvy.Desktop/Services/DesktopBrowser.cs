using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;
using static SDL.SDL3;

namespace Orvy.Desktop.Services;

/// <summary>Opens web addresses in the user's browser; only http and https, anything else is refused with a log line.</summary>
public sealed class DesktopBrowser : IWebBrowser
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Trace($"[desktop browser] refused to open \"{url}\": only http and https addresses are opened");
            return;
        }

        Log.Trace($"[desktop browser] opening {uri.AbsoluteUri}");
        if (!SDL_OpenURL(uri.AbsoluteUri))
        {
            Log.Trace($"[desktop browser] SDL_OpenURL failed: {SDL_GetError()}");
        }
    }
}
