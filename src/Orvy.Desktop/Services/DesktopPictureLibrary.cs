using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Services;

/// <summary>
/// The user's pictures folder (XDG_PICTURES_DIR), in a folder of the app's own: "Orvy/NAME.png", or
/// "NAME-2.png", "NAME-3.png"… when that is taken. A file already there is never replaced, even by another
/// program saving at the same moment: the copy is written aside, then moved to a name that must be free.
/// </summary>
public sealed class DesktopPictureLibrary : IPictureLibrary
{
    public const string AppFolderName = "Orvy";

    // Enough for any number of saves a person makes; a folder full of these names is a fault, not a wait.
    private const int MaxNumber = 10_000;

    private readonly string folder;

    /// <param name="picturesFolder">The pictures folder itself; the app's folder is made inside it.</param>
    public DesktopPictureLibrary(string picturesFolder) => folder = Path.Combine(picturesFolder, AppFolderName);

    public string Folder => folder;

    public string? SavePng(string name, byte[] png)
    {
        var stem = SafeName(name);
        string? temp = null;
        try
        {
            Directory.CreateDirectory(folder);
            var written = Path.Combine(folder, "." + stem + ".tmp-" + Guid.NewGuid().ToString("N")[..8]);
            temp = written;
            using (var stream = new FileStream(written, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }

            for (var n = 1; n <= MaxNumber; n++)
            {
                var target = Path.Combine(folder, (n == 1 ? stem : stem + "-" + n) + ".png");
                if (File.Exists(target))
                {
                    continue;
                }

                try
                {
                    File.Move(written, target, overwrite: false);
                    temp = null;
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Taken between the look and the move: try the next name.
                }
            }

            Log.Error($"The picture could not be saved: \"{folder}\" already holds {MaxNumber} pictures named \"{stem}\".");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture could not be saved in \"{folder}\": {e.Message}");
            return null;
        }
        finally
        {
            if (temp != null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }

    /// <summary>
    /// The name as a single file name: no folder separators, control characters or leading dots, so a card
    /// name can never make the file land outside the app's folder or hide it.
    /// </summary>
    public static string SafeName(string name)
    {
        var chars = name.Select(c => c == '/' || c == '\\' || char.IsControl(c) ? ' ' : c).ToArray();
        var safe = new string(chars).TrimStart('.', ' ').Trim();
        return safe.Length == 0 ? "Orvy card" : safe;
    }
}
