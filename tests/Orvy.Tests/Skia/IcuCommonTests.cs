/*
 * Checks, through the process's own memory map, that exactly one libicuuc is loaded and that it is
 * the one IcuCommon reports.
 */
using Orvy.Skia.Text;

namespace Orvy.Tests.Skia;

public class IcuCommonTests
{
    [Fact]
    public void TheLayoutUsesTheIcuThatGlobalizationLoadedAndNoSecondOne()
    {
        var icu = IcuCommon.Instance;
        var mapped = File.ReadLines("/proc/self/maps")
            .Select(l => l.IndexOf('/') is var at and >= 0 ? l[at..] : "")
            .Where(p => Path.GetFileName(p).StartsWith("libicuuc.so"))
            .Distinct()
            .ToList();

        Assert.Equal([icu.Path], mapped);
        // A file named libicuuc.so.74.2 gives major 74, so the suffix must be "_74".
        var major = Path.GetFileName(icu.Path)["libicuuc.so.".Length..].Split('.')[0];
        Assert.Equal($"_{major}", icu.Suffix);
    }
}
