using System.CommandLine;
using Orvy.Desktop.Hosting;

namespace Orvy.Desktop.Verbs;

/// <summary>"install": puts this executable in the desktop's launcher (a desktop entry and icons).</summary>
public static class InstallVerb
{
    public const string Name = "install";

    public static Command Create()
    {
        var dev = new Option<bool>(LauncherCommand.DevFlag) { Description = "put a Debug build of a checkout in the launcher anyway" };
        var command = new Command(Name, "add the launcher entry and icons for this executable") { dev };
        command.SetAction(result => LauncherOfThisInstall.Run(Name, result.GetValue(dev), result));
        return command;
    }
}
