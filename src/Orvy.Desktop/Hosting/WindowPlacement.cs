using System.Text.Json;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Hosting;

/// <summary>Where the window was and how large, in screen points, kept in "window.json" in the config folder.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    private const int Smallest = 160;
    private const int Largest = 16384;

    public bool IsSane => Width is >= Smallest and <= Largest && Height is >= Smallest and <= Largest
        && Math.Abs((long)X) <= Largest && Math.Abs((long)Y) <= Largest;

    /// <summary>Larger than any placement; a bigger file is refused before it is read.</summary>
    private const long MaxFileBytes = 4096;

    /// <returns>The kept placement, or null when there is none or it does not make sense (then the default size is used).</returns>
    public static WindowPlacement? Load(string configFolder)
    {
        var path = Path.Combine(configFolder, FileName);
        var file = DataFile.Read(path, configFolder, MaxFileBytes);
        if (file.Status == DataFileReadStatus.Missing)
        {
            return null;
        }

        try
        {
            var placement = JsonSerializer.Deserialize(file.Bytes ?? throw new IOException(file.Reason), WindowPlacementJson.Default.WindowPlacement);
            return placement is { IsSane: true } ? placement : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            Log.Trace($"[desktop] the window's last placement ({path}) is not readable ({e.Message}); the default size is used");
            return null;
        }
    }

    public void Save(string configFolder)
    {
        if (!IsSane)
        {
            return;
        }

        try
        {
            AtomicFile.Write(Path.Combine(configFolder, FileName), JsonSerializer.SerializeToUtf8Bytes(this, WindowPlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Trace($"[desktop] the window's placement could not be kept: {e.Message}");
        }
    }
}
