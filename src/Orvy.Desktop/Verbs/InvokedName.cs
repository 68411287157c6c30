namespace Orvy.Desktop.Verbs;

/// <summary>
/// The name this process was started under (its argv[0]), as typed or as a link named it: .NET's own
/// names resolve links, and a link named orvy-reminders must stay one.
/// </summary>
public static class InvokedName
{
    public static string? OfThisProcess()
    {
        try
        {
            var cmdline = File.ReadAllBytes("/proc/self/cmdline");
            var end = Array.IndexOf(cmdline, (byte)0);
            return System.Text.Encoding.UTF8.GetString(cmdline, 0, end < 0 ? cmdline.Length : end);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
