using System.CommandLine;
using Orvy.Desktop.Hosting;

namespace Orvy.Desktop.Verbs;

/// <summary>What "install" and "uninstall" share: the launcher entry of this install, handed to <see cref="LauncherCommand"/>.</summary>
internal static class LauncherOfThisInstall
{
    public static int Run(string verb, bool dev, ParseResult result)
    {
        var dataHome = Path.GetDirectoryName(AppFolders.FromEnvironment().Data)!;
        return LauncherCommand.Run(verb, dev, AppExecutable.IsDebugBuild(), new LauncherEntry(dataHome), AppExecutable.Command(),
            Path.Combine(AssetLocator.Find(), "Motifs", "App Icon.png"), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error);
    }
}
