using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvy.Desktop.Hosting;

/// <summary>The command that starts this app again: its own executable, or the runtime with its assembly.</summary>
public static class AppExecutable
{
    public const string CommandName = "orvy";

    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "The assembly's path is used only under the dotnet host, which never runs a single-file or native build.")]
    public static IReadOnlyList<string> Command() => Command(Environment.ProcessPath, Assembly.GetEntryAssembly()?.Location, Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// An "orvy" on PATH that leads to this executable (the package's /usr/bin/orvy) is named rather than the
    /// executable itself, whose folder is the package's own business.
    /// </summary>
    public static IReadOnlyList<string> Command(string? process, string? assembly, string? path)
    {
        if (process == null)
        {
            throw new InvalidOperationException("the process has no path");
        }

        if (Path.GetFileNameWithoutExtension(process) == "dotnet" && !string.IsNullOrEmpty(assembly))
        {
            return [process, assembly];
        }

        var real = RealPath(process);
        var onPath = (path ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Where(Path.IsPathFullyQualified)
            .Select(dir => Path.Combine(dir, CommandName))
            .FirstOrDefault(candidate => File.Exists(candidate) && RealPath(candidate) == real);
        return [onPath ?? process];
    }

    /// <summary>True for a Debug build of the app, as `dotnet run` makes in a checkout.</summary>
    public static bool IsDebugBuild() =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration == "Debug";

    private static string RealPath(string file) =>
        new FileInfo(file).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(file);
}
