using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvy.Desktop.Hosting;

/// <summary>The command that starts this app again: its own executable, or the runtime with its assembly.</summary>
public static class AppExecutable
{
    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "The assembly's path is used only under the dotnet host, which never runs a single-file or native build.")]
    public static IReadOnlyList<string> Command()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("the process has no path");
        var assembly = Assembly.GetEntryAssembly()?.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && !string.IsNullOrEmpty(assembly)
            ? [process, assembly]
            : [process];
    }
}
