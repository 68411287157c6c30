using System.ComponentModel;
using System.Diagnostics;

namespace Orvy.Desktop.Calendar;

/// <summary>Opens a file with the desktop's app for its type through xdg-open; the path is one argument, never a shell's.</summary>
public static class XdgOpenFile
{
    public const string Opener = "xdg-open";

    /// <summary>xdg-open returns once the app is asked; one that takes longer has handed the file on.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <returns>Null when xdg-open took the file, else why not (missing, or no app for the type).</returns>
    public static async Task<string?> TryOpenAsync(string path, string opener = Opener)
    {
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(path);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            return $"{opener} did not start ({e.Message})";
        }

        if (process == null)
        {
            return $"{opener} did not start";
        }

        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            try
            {
                await process.WaitForExitAsync().WaitAsync(Wait);
            }
            catch (TimeoutException)
            {
                return null;
            }

            var said = (await error).Trim();
            _ = await output;
            return process.ExitCode == 0 ? null : $"{opener} ended with code {process.ExitCode}{(said.Length > 0 ? ": " + said : "")}";
        }
    }
}
