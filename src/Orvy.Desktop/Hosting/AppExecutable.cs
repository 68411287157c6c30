using System.Reflection;

namespace Orvy.Desktop.Hosting;

/// <summary>The command that starts this app again: its own executable, or the runtime with its assembly.</summary>
public static class AppExecutable
{
    public static IReadOnlyList<string> Command()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("the process has no path");
        var assembly = Assembly.GetEntryAssembly()?.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && !string.IsNullOrEmpty(assembly)
            ? [process, assembly]
            : [process];
    }
}
