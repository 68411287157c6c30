using System.Globalization;
using Orvy.Platform.Diagnostics;

namespace Orvy.Platform.Storage;

/// <summary>Moves a file that cannot be read out of the way, under a free "unreadable-" name, never over another file.</summary>
public static class UnreadableFile
{
    /// <param name="now">Local time, for the name: path + ".unreadable-yyyyMMdd-HHmmss", with "-2", "-3"… when taken.</param>
    /// <returns>The new path, or null when the file could not be moved (a trace line says why).</returns>
    public static string? MoveAside(string path, DateTime now)
    {
        string stem = path + ".unreadable-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (Taken(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Taken(target))
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Trace($"Storage: could not move {path} to {target}: {e.Message}");
                return null;
            }
        }
        return null;
    }

    private static bool Taken(string target) => File.Exists(target) || Directory.Exists(target);
}
