using System.CommandLine;
using Orvy.Desktop.Hosting;

namespace Orvy.Desktop.Verbs;

/// <summary>Options more than one verb takes, made anew for each (an option belongs to the command it is added to).</summary>
public static class VerbOptions
{
    public static Option<string> DataDir(string description) => new("--data-dir")
    {
        Description = description,
        HelpName = "DIR",
        Validators = { r => NotEmpty(r, "--data-dir") },
    };

    /// <summary>The app's folders: under DIR when --data-dir was given, else the XDG folders.</summary>
    public static AppFolders Folders(string? dataDir) =>
        dataDir != null ? AppFolders.UnderDataDir(dataDir) : AppFolders.FromEnvironment();

    private static void NotEmpty(System.CommandLine.Parsing.OptionResult result, string name)
    {
        if (result.Tokens.Count == 1 && result.Tokens[0].Value.Length == 0)
        {
            result.AddError($"{name} wants a folder, not an empty text.");
        }
    }
}
