using System.CommandLine;

namespace Orvy.Desktop.Verbs;

/// <summary>"uninstall": takes the launcher entry and icons out again.</summary>
public static class UninstallVerb
{
    public const string Name = "uninstall";

    public static Command Create()
    {
        var command = new Command(Name, "remove the launcher entry and icons");
        command.SetAction(result => LauncherOfThisInstall.Run(Name, dev: false, result));
        return command;
    }
}
