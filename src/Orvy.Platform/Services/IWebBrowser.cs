/*
 * Opens a URL and returns nothing, so callers get no outcome.
 */
namespace Orvy.Platform.Services;

public interface IWebBrowser
{
    void Open(string url);
}
