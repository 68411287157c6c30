/*
 * Runs one launcher verb against a LauncherEntry and turns the outcome into a message and an exit
 * code, 0 or 1.
 */
namespace Orvy.Desktop.Hosting;

/// <summary>"install" and "uninstall": the app's desktop entry and icons, run instead of the window.</summary>
public static class LauncherCommand
{
    /// <returns>The process exit code.</returns>
    public static int Run(string verb, LauncherEntry entry, IReadOnlyList<string> command, string iconSource, TextWriter output, TextWriter error)
    {
        try
        {
            if (verb == "install")
            {
                entry.Install(command, iconSource);
                output.WriteLine($"Orvy is in the launcher: {entry.DesktopFile} starts {string.Join(' ', command)}.");
            }
            else
            {
                // Every verb but "install" lands here, so the caller must check it first. Having
                // nothing to remove still exits with 0.
                var removed = entry.Uninstall();
                output.WriteLine(removed > 0 ? $"Orvy's launcher entry and icons are removed ({removed} files)." : "Orvy had no launcher entry to remove.");
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Install also throws IOException for an undecodable icon or a control character in
            // the command.
            error.WriteLine($"orvy {verb}: {e.Message}");
            return 1;
        }
    }
}
