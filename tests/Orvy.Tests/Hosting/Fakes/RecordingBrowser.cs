/*
 * Records each requested address in order and opens nothing.
 */
using Orvy.Platform.Services;

namespace Orvy.Tests.Hosting.Fakes;

public sealed class RecordingBrowser : IWebBrowser
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
