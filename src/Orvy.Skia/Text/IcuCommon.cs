using System.Globalization;
using System.Runtime.InteropServices;

namespace Orvy.Skia.Text;

/// <summary>
/// The few functions of ICU's common library (libicuuc) the text layout calls: the bidi algorithm and the line
/// break iterator. Bound to the very library .NET's globalization already loaded into the process, so one ICU
/// (one Unicode version) serves both; a distribution builds its ICU with the major version appended to every
/// symbol (ubidi_open_72), so the suffix is read from the library's name, never assumed.
/// </summary>
internal sealed unsafe class IcuCommon
{
    private static readonly Lazy<IcuCommon> Loaded = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    // The versions .NET itself probes for when CLR_ICU_VERSION_OVERRIDE does not name one.
    private const int NewestProbed = 255;
    private const int OldestProbed = 50;

    public readonly delegate* unmanaged<int, int, int*, nint> BidiOpenSized;
    public readonly delegate* unmanaged<nint, void> BidiClose;
    public readonly delegate* unmanaged<nint, char*, int, byte, byte*, int*, void> BidiSetPara;
    public readonly delegate* unmanaged<nint, int*, byte*> BidiGetLevels;
    public readonly delegate* unmanaged<nint, byte> BidiGetParaLevel;
    public readonly delegate* unmanaged<byte*, int, int*, void> BidiReorderVisual;
    public readonly delegate* unmanaged<int, byte*, char*, int, int*, nint> BreakOpen;
    public readonly delegate* unmanaged<nint, void> BreakClose;
    public readonly delegate* unmanaged<nint, char*, int, int*, void> BreakSetText;
    public readonly delegate* unmanaged<nint, int> BreakFirst;
    public readonly delegate* unmanaged<nint, int> BreakNext;
    public readonly delegate* unmanaged<nint, int> BreakGetRuleStatus;
    private readonly delegate* unmanaged<int, byte*> errorName;

    private IcuCommon(string path, nint handle, string suffix)
    {
        Path = path;
        Suffix = suffix;
        BidiOpenSized = (delegate* unmanaged<int, int, int*, nint>)Export(handle, "ubidi_openSized", suffix);
        BidiClose = (delegate* unmanaged<nint, void>)Export(handle, "ubidi_close", suffix);
        BidiSetPara = (delegate* unmanaged<nint, char*, int, byte, byte*, int*, void>)Export(handle, "ubidi_setPara", suffix);
        BidiGetLevels = (delegate* unmanaged<nint, int*, byte*>)Export(handle, "ubidi_getLevels", suffix);
        BidiGetParaLevel = (delegate* unmanaged<nint, byte>)Export(handle, "ubidi_getParaLevel", suffix);
        BidiReorderVisual = (delegate* unmanaged<byte*, int, int*, void>)Export(handle, "ubidi_reorderVisual", suffix);
        BreakOpen = (delegate* unmanaged<int, byte*, char*, int, int*, nint>)Export(handle, "ubrk_open", suffix);
        BreakClose = (delegate* unmanaged<nint, void>)Export(handle, "ubrk_close", suffix);
        BreakSetText = (delegate* unmanaged<nint, char*, int, int*, void>)Export(handle, "ubrk_setText", suffix);
        BreakFirst = (delegate* unmanaged<nint, int>)Export(handle, "ubrk_first", suffix);
        BreakNext = (delegate* unmanaged<nint, int>)Export(handle, "ubrk_next", suffix);
        BreakGetRuleStatus = (delegate* unmanaged<nint, int>)Export(handle, "ubrk_getRuleStatus", suffix);
        errorName = (delegate* unmanaged<int, byte*>)Export(handle, "u_errorName", suffix);
    }

    public static IcuCommon Instance => Loaded.Value;

    /// <summary>The library bound, for diagnostics.</summary>
    public string Path { get; }

    /// <summary>What its symbols end with: "_72", or "" for a build without versioned names.</summary>
    public string Suffix { get; }

    /// <summary>Throws when an ICU call reported a failure (warnings are negative codes, failures positive).</summary>
    public void Check(int status, string call)
    {
        if (status > 0)
        {
            throw new InvalidOperationException($"ICU {call} failed: {Marshal.PtrToStringAnsi((nint)errorName(status))} ({status})");
        }
    }

    private static IcuCommon Load()
    {
        // Globalization loads ICU on first use; make sure it has before looking for it among the mapped files.
        _ = CultureInfo.InvariantCulture.CompareInfo.Compare("a", "b");
        var candidates = new List<string>();
        if (MappedLibrary() is { } mapped)
        {
            candidates.Add(mapped);
        }

        if (Environment.GetEnvironmentVariable("CLR_ICU_VERSION_OVERRIDE") is { Length: > 0 } pinned)
        {
            candidates.Add($"libicuuc.so.{pinned}");
        }

        for (var major = NewestProbed; major >= OldestProbed; major--)
        {
            candidates.Add($"libicuuc.so.{major}");
        }

        candidates.Add("libicuuc.so");
        foreach (var name in candidates)
        {
            if (NativeLibrary.TryLoad(name, out var handle) && SuffixOf(handle, name) is { } suffix)
            {
                return new IcuCommon(name, handle, suffix);
            }
        }

        throw new DllNotFoundException("ICU's common library (libicuuc) was not found; install the distribution's libicu package");
    }

    // The libicuuc the process has mapped, read from /proc/self/maps (Linux).
    private static string? MappedLibrary()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at >= 0 && System.IO.Path.GetFileName(line.AsSpan(at)).StartsWith("libicuuc.so"))
                {
                    return line[at..];
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }

    // "_72" from libicuuc.so.72.1 when its symbols carry it, "" when they carry none; otherwise each suffix in turn.
    private static string? SuffixOf(nint handle, string path)
    {
        var name = System.IO.Path.GetFileName(path);
        var version = name.Length > "libicuuc.so.".Length ? name["libicuuc.so.".Length..].Split('.')[0] : "";
        if (version.Length > 0 && NativeLibrary.TryGetExport(handle, $"u_errorName_{version}", out _))
        {
            return $"_{version}";
        }

        if (NativeLibrary.TryGetExport(handle, "u_errorName", out _))
        {
            return "";
        }

        for (var major = NewestProbed; major >= OldestProbed; major--)
        {
            if (NativeLibrary.TryGetExport(handle, $"u_errorName_{major}", out _))
            {
                return $"_{major}";
            }
        }

        return null;
    }

    private static nint Export(nint handle, string name, string suffix) => NativeLibrary.GetExport(handle, name + suffix);
}
