using System.Runtime.InteropServices;
using System.Text;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The user's D-Bus session bus: the address in DBUS_SESSION_BUS_ADDRESS, else the user bus socket in
/// XDG_RUNTIME_DIR, else none. With none, D-Bus libraries (SDL's libdbus, GLib's in gsettings and
/// xdg-open) would "autolaunch" a bus of their own through dbus-launch, a daemon pair that outlives the
/// app; <see cref="Export"/> rules that out for this process and the programs it starts.
/// </summary>
public static partial class SessionBus
{
    /// <summary>An address both libdbus and GLib refuse at once, without starting anything.</summary>
    public const string NoBus = "disabled:";

    private const string Variable = "DBUS_SESSION_BUS_ADDRESS";

    /// <summary>The session bus as this process found it at its start; null when there is none.</summary>
    public static string? Address { get; } =
        Find(Environment.GetEnvironmentVariable(Variable), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));

    public static string? Find(string? variable, string? runtimeFolder)
    {
        if (!string.IsNullOrEmpty(variable))
        {
            return variable == NoBus ? null : variable;
        }

        if (string.IsNullOrEmpty(runtimeFolder) || !Path.IsPathFullyQualified(runtimeFolder))
        {
            return null;
        }

        var socket = Path.Combine(runtimeFolder, "bus");
        return File.Exists(socket) ? "unix:path=" + Escape(socket) : null;
    }

    /// <summary>
    /// Puts <see cref="Address"/>, or <see cref="NoBus"/>, in the environment, natively for the libraries in
    /// this process and in .NET's copy for the programs it starts. Call first thing in Main, before any
    /// other thread runs: setenv is not safe beside a concurrent getenv.
    /// </summary>
    public static void Export()
    {
        var value = Address ?? NoBus;
        if (Environment.GetEnvironmentVariable(Variable) == value)
        {
            return;
        }

        setenv(Variable, value, 1);
        Environment.SetEnvironmentVariable(Variable, value);
    }

    // D-Bus address values keep [-0-9A-Za-z_/.\*] and write every other byte as %XX.
    private static string Escape(string value)
    {
        var escaped = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            var c = (char)b;
            escaped.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '/' or '.' or '\\' or '*' ? c.ToString() : $"%{b:x2}");
        }

        return escaped.ToString();
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
