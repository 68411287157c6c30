using System.CommandLine;

namespace Orvy.Desktop.Verbs;

/// <summary>"install": puts this executable in the desktop's launcher (a desktop entry and icons).</summary>
public static class InstallVerb
{
    public const string Name = "install";

    public static Command Create()
    {
        var command = new Command(Name, "add the launcher entry and icons for this executable");
        command.SetAction(result => LauncherOfThisInstall.Run(Name, result));
        return command;
    }
}
