using System.Diagnostics;
using System.Globalization;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// What the desktop asks of apps' motion and text size: GNOME's interface settings, read through gsettings
/// when it is installed. Unknown (null) where there is no such desktop or the answer does not make sense.
/// </summary>
public static class DesktopLook
{
    private const string Schema = "org.gnome.desktop.interface";

    public static bool? AnimationsEnabled() => Read("enable-animations") switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };

    public static float? TextScalingFactor() =>
        float.TryParse(Read("text-scaling-factor"), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0.5f and <= 3f ? f : null;

    private static string? Read(string key)
    {
        var gsettings = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "gsettings")).FirstOrDefault(File.Exists);
        if (gsettings == null)
        {
            return null;
        }

        try
        {
            using var process = Process.Start(new ProcessStartInfo(gsettings, ["get", Schema, key])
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
