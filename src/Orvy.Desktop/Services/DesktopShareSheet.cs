using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Services;

/// <summary>Stand-in share sheet: logs the file and text it would offer.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public void Share(string filePath, string text) =>
        Log.Trace($"[desktop share] would offer \"{filePath}\" ({(File.Exists(filePath) ? new FileInfo(filePath).Length + " bytes" : "missing")}) with text \"{text}\"");
}
