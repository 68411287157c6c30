using Orvy.Core.SaveFile;

namespace Orvy.Desktop.Hosting;

/// <summary>The "save" subcommands, run instead of the window.</summary>
public static class SaveCommand
{
    /// <returns>The process exit code.</returns>
    public static int Run(IReadOnlyList<string> args) =>
        SaveShowCommand.Run(args.ToArray(), Console.Out, Console.Error, () => AppFolders.FromEnvironment().Data);
}
