namespace Orvy.Desktop.Hosting;

/// <summary>"install" and "uninstall": the app's desktop entry and icons, run instead of the window.</summary>
public static class LauncherCommand
{
    public const string DevFlag = "--dev";

    /// <param name="verb">"install" or "uninstall".</param>
    /// <param name="dev">Asked to put a Debug build in the launcher anyway.</param>
    /// <param name="debugBuild">A Debug build lives in a checkout: an entry pointing into it breaks with the next clean, so it needs --dev.</param>
    /// <returns>The process exit code.</returns>
    public static int Run(string verb, bool dev, bool debugBuild, LauncherEntry entry, IReadOnlyList<string> command, string iconSource, TextWriter output, TextWriter error)
    {
        if (verb == "install" && debugBuild && !dev)
        {
            error.WriteLine($"orvy install: this is a Debug build ({string.Join(' ', command)}), and a launcher entry would point into it. " +
                $"Install the package or run a published copy, or pass {DevFlag} to put this build in the launcher anyway.");
            return 2;
        }

        try
        {
            if (verb == "install")
            {
                entry.Install(command, iconSource);
                output.WriteLine($"Orvy is in the launcher: {entry.DesktopFile} starts {string.Join(' ', command)}.");
            }
            else
            {
                var removed = entry.Uninstall();
                output.WriteLine(removed > 0 ? $"Orvy's launcher entry and icons are removed ({removed} files)." : "Orvy had no launcher entry to remove.");
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"orvy {verb}: {e.Message}");
            return 1;
        }
    }
}
