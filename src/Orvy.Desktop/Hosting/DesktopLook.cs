using System.Diagnostics;
using System.Globalization;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// What the desktop asks of apps' motion and text size: GNOME's interface settings, read once through
/// gsettings when it is installed. Unknown (null) where there is no such desktop or the answer does not make sense.
/// </summary>
public sealed class DesktopLook
{
    private const string Schema = "org.gnome.desktop.interface";
    private readonly Dictionary<string, string> settings;

    private DesktopLook(Dictionary<string, string> settings) => this.settings = settings;

    /// <summary>One gsettings run for every key of the schema (a few milliseconds), at start-up.</summary>
    public static DesktopLook Read() => new(Parse(Run() ?? ""));

    public bool? AnimationsEnabled => settings.GetValueOrDefault("enable-animations") switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };

    public float? TextScalingFactor =>
        float.TryParse(settings.GetValueOrDefault("text-scaling-factor"), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0.5f and <= 3f ? f : null;

    // Lines of "schema key value".
    public static Dictionary<string, string> Parse(string listing) =>
        listing.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Trim().Split(' ', 3))
            .Where(parts => parts.Length == 3 && parts[0] == Schema)
            .GroupBy(parts => parts[1])
            .ToDictionary(g => g.Key, g => g.First()[2].Trim());

    private static string? Run()
    {
        var gsettings = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "gsettings")).FirstOrDefault(File.Exists);
        if (gsettings == null)
        {
            return null;
        }

        try
        {
            using var process = Process.Start(new ProcessStartInfo(gsettings, ["list-recursively", Schema])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(1000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
