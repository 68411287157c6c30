/*
 * Checks how a native library that fails to load at start-up is turned into one line that a user
 * can act on. Explain is given loader messages and must name the missing library and its Debian
 * package. Check goes through a list of libraries with a loader passed in, so one test can make a
 * chosen library fail without removing it.
 */
using Orvy.Desktop.Hosting;

namespace Orvy.Tests.Desktop;

public class NativeLibrariesTests
{
    /// <summary>
    /// Taken from the list in NativeLibraries itself, so the tests use its real entries; Single
    /// throws if the name is missing or listed twice.
    /// </summary>
    private static readonly NativeLibraries.Library Skia = NativeLibraries.Window.Single(l => l.Name == "libSkiaSharp");
    private static readonly NativeLibraries.Library Fontconfig = NativeLibraries.Window.Single(l => l.Name == "libfontconfig.so.1");

    // The loader's message lists each name it tried; the dependency it could not open is the one to name.
    [Theory]
    [InlineData("Skia", "Unable to load shared library 'libSkiaSharp' or one of its dependencies.\n/usr/lib/orvy/libSkiaSharp.so: libfontconfig.so.1: cannot open shared object file: No such file or directory\nlibSkiaSharp.so: cannot open shared object file: No such file or directory",
        "libSkiaSharp needs libfontconfig.so.1, which is not installed; install the Debian package libfontconfig1")]
    [InlineData("Fontconfig", "Unable to load shared library 'libfontconfig.so.1' or one of its dependencies.\n/lib/x86_64-linux-gnu/libfontconfig.so.1: libfreetype.so.6: cannot open shared object file: No such file or directory",
        "libfontconfig.so.1 needs libfreetype.so.6, which is not installed; install the Debian package libfreetype6")]
    [InlineData("Fontconfig", "Unable to load shared library 'libfontconfig.so.1' or one of its dependencies.\nlibfontconfig.so.1: cannot open shared object file: No such file or directory",
        "libfontconfig.so.1 cannot be loaded; install the Debian package libfontconfig1")]
    [InlineData("Skia", "Unable to load shared library 'libSkiaSharp' or one of its dependencies.\nlibSkiaSharp.so: cannot open shared object file: No such file or directory",
        "its own libSkiaSharp cannot be loaded from")]
    public void TheLineNamesTheLibraryAndItsPackage(string which, string loaderMessage, string expected)
    {
        // Attribute arguments must be constants, so a word picks the library. In the second case
        // the message reads libfontconfig.so.1, then libfreetype.so.6, so the latter is the one
        // missing and libfreetype6 the package. In the third case no other name follows, so the
        // library's own package is given.
        var line = NativeLibraries.Explain(which == "Skia" ? Skia : Fontconfig, loaderMessage);
        // Contains is used because the line holds more than the expected part; in the last case
        // the text goes on after "loaded from".
        Assert.Contains(expected, line);
        // The loader's message has several lines, but the explanation must fit on one.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void TheFirstLibraryThatFailsIsReportedAndTheRestAreNotTried()
    {
        var tried = new List<string>();
        var line = NativeLibraries.Check(NativeLibraries.Window, library =>
        {
            tried.Add(library.Name);
            // A loader reports failure by throwing; the 1 stands for the handle of a library that
            // loaded.
            return library.Name == "libHarfBuzzSharp" ? throw new DllNotFoundException("libHarfBuzzSharp.so: cannot open shared object file") : 1;
        });

        Assert.StartsWith("Orvy cannot start: its own libHarfBuzzSharp", line);
        // Shows that the check stops at the first failure and does not go on to SDL3.
        Assert.DoesNotContain("SDL3", tried);
        // No loader is passed in here, so the result depends on the libraries of the machine
        // running the test; null means that none failed.
        Assert.Null(NativeLibraries.Check());
    }
}
