using System.Text;
using Orvy.Platform.Storage;
using SkiaSharp;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The app's place in the desktop's launcher: an XDG desktop entry that starts the current executable and
/// the app icon in the hicolor sizes, under the user's data folder ($XDG_DATA_HOME, ~/.local/share).
/// </summary>
public sealed class LauncherEntry
{
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    private readonly string dataHome;

    public LauncherEntry(string dataHome) => this.dataHome = dataHome;

    public string DesktopFile => Path.Combine(dataHome, "applications", SdlWindow.AppId + ".desktop");

    public string IconFile(int size) => Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", SdlWindow.AppId + ".png");

    public IEnumerable<string> Files => IconSizes.Select(IconFile).Prepend(DesktopFile);

    public void Install(IReadOnlyList<string> command, string iconSource)
    {
        using var icon = SKBitmap.Decode(iconSource) ?? throw new IOException($"the app icon {iconSource} does not decode");
        foreach (var size in IconSizes)
        {
            using var scaled = icon.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul),
                new SKSamplingOptions(SKCubicResampler.Mitchell));
            using var png = scaled.Encode(SKEncodedImageFormat.Png, 100);
            AtomicFile.Write(IconFile(size), png.Span);
        }

        AtomicFile.Write(DesktopFile, Encoding.UTF8.GetBytes(Entry(command)));
    }

    /// <returns>The files that were there and are gone.</returns>
    public int Uninstall()
    {
        var removed = 0;
        foreach (var file in Files.Where(File.Exists))
        {
            File.Delete(file);
            removed++;
        }

        return removed;
    }

    public static string Entry(IReadOnlyList<string> command) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name=Orvy
        GenericName=Reflection Cards
        Comment=One reflection card a day
        Exec={string.Join(' ', command.Select(ExecArgument))}
        Icon={SdlWindow.AppId}
        Terminal=false
        StartupNotify=true
        StartupWMClass={SdlWindow.AppId}
        Categories=Utility;
        Keywords=reflection;card;daily;

        """;

    // The freedesktop rules for a desktop entry's Exec key: an argument with a reserved character is quoted, and
    // inside the quotes " ` $ \ take a backslash; then the string rule doubles every backslash, and a
    // literal % is written %%.
    private static string ExecArgument(string argument)
    {
        const string reserved = " \t\"'\\><~|&;$*?#()`";
        if (argument.Any(char.IsControl))
        {
            throw new IOException($"the path {argument} holds a control character, which a desktop entry cannot carry");
        }

        var text = argument.Replace("%", "%%");
        if (text.IndexOfAny(reserved.ToCharArray()) < 0)
        {
            return text;
        }

        var quoted = new StringBuilder("\"");
        foreach (var c in text)
        {
            if (c is '"' or '`' or '$' or '\\')
            {
                quoted.Append('\\');
            }

            quoted.Append(c);
        }

        return quoted.Append('"').ToString().Replace("\\", "\\\\");
    }
}
