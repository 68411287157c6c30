using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// Loads the native libraries the window needs before anything calls into them, so that one that cannot load
/// is a line naming it and the Debian package that brings it, not a DllNotFoundException from deep inside a frame.
/// </summary>
public static partial class NativeLibraries
{
    public sealed record Library(string Name, string Package, Assembly? Owner);

    /// <summary>The window's libraries in load order: each one's own dependencies are named by the loader's message.</summary>
    public static IReadOnlyList<Library> Window { get; } =
    [
        new("libfontconfig.so.1", "libfontconfig1", null),
        new("libSkiaSharp", "orvy", typeof(SkiaSharp.SKCanvas).Assembly),
        new("libHarfBuzzSharp", "orvy", typeof(HarfBuzzSharp.Buffer).Assembly),
        new("SDL3", "orvy", typeof(SDL.SDL3).Assembly),
    ];

    // The system libraries those load, by soname, with the Debian package that provides each.
    private static readonly Dictionary<string, string> Packages = new()
    {
        ["libfontconfig.so.1"] = "libfontconfig1",
        ["libfreetype.so.6"] = "libfreetype6",
        ["libexpat.so.1"] = "libexpat1",
        ["libpng16.so.16"] = "libpng16-16",
        ["libz.so.1"] = "zlib1g",
        ["libbrotlidec.so.1"] = "libbrotli1",
        ["libbrotlicommon.so.1"] = "libbrotli1",
        ["libm.so.6"] = "libc6",
    };

    /// <returns>Null when every library loads, else the one line to show.</returns>
    public static string? Check() => Check(Window, library => library.Owner == null
        ? NativeLibrary.Load(library.Name)
        : NativeLibrary.Load(library.Name, library.Owner, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories));

    public static string? Check(IEnumerable<Library> libraries, Func<Library, IntPtr> load)
    {
        foreach (var library in libraries)
        {
            try
            {
                load(library);
            }
            catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
            {
                return Explain(library, e.Message);
            }
        }

        return null;
    }

    /// <summary>Names the system library the loader could not find when it is one we know, else the library itself.</summary>
    public static string Explain(Library library, string loaderMessage)
    {
        var missing = MissingFile().Matches(loaderMessage).Select(m => Path.GetFileName(m.Groups[1].Value))
            .FirstOrDefault(Packages.ContainsKey);
        if (missing != null && missing != library.Name)
        {
            return $"Orvy cannot start: {library.Name} needs {missing}, which is not installed; install the Debian package {Packages[missing]} (apt install {Packages[missing]}).";
        }

        return library.Owner == null
            ? $"Orvy cannot start: {library.Name} cannot be loaded; install the Debian package {library.Package} (apt install {library.Package})."
            : $"Orvy cannot start: its own {library.Name} cannot be loaded from {AppContext.BaseDirectory.TrimEnd('/')}; reinstall the Debian package {library.Package}.";
    }

    [GeneratedRegex(@"([^\s:]+\.so(?:\.\d+)*): cannot open shared object file")]
    private static partial Regex MissingFile();
}
