namespace Orvy.Desktop.Hosting;

/// <summary>The "save" subcommands, run instead of the window.</summary>
public static class SaveCommand
{
    /// <returns>The process exit code.</returns>
    public static int Run(IReadOnlyList<string> args)
    {
        Console.Error.WriteLine("save show is not available");
        return 2;
    }
}
