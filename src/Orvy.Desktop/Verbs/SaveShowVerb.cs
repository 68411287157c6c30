/*
 * Builds the "show" command, which passes the folder choice and both writers to SaveShowCommand
 * and returns its exit code.
 */
using System.CommandLine;
using Orvy.Core.SaveFile;

namespace Orvy.Desktop.Verbs;

/// <summary>"save show [--data-dir DIR]": prints the save file as JSON.</summary>
public static class SaveShowVerb
{
    public const string Name = "show";

    public static Command Create()
    {
        var dataDir = VerbOptions.DataDir("the save file DIR/gamesave.dat (as the app's --data-dir)");
        var command = new Command(Name, "print the save file as JSON; exit code 2 with the byte offset for one it cannot read") { dataDir };
        command.SetAction(result =>
        {
            // Run takes arguments as a list, so a given folder is put back into that form;
            // otherwise the list is empty and the delegate can supply the default data folder.
            var folder = result.GetValue(dataDir);
            return SaveShowCommand.Run(folder != null ? ["--data-dir", folder] : [], result.InvocationConfiguration.Output,
                result.InvocationConfiguration.Error, () => VerbOptions.Folders(null).Data);
        });
        return command;
    }
}
