namespace Orvy.Core.SaveFile;

/// <summary>
/// <c>save show [--data-dir DIR]</c>: prints the save file of the data folder (DIR when given) as JSON. It only
/// reads; an unreadable file stays where it is.
/// </summary>
public static class SaveShowCommand
{
    public const int Success = 0;

    /// <summary>The file is missing or cannot be read.</summary>
    public const int Unreadable = 2;

    /// <summary>The arguments are not <c>save show [--data-dir DIR]</c>.</summary>
    public const int Usage = 64;

    /// <param name="args">The command line, either whole ("save", "show", …) or what follows "save show".</param>
    /// <param name="defaultDataFolder">The app's data folder, asked for only when no --data-dir is given.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string> defaultDataFolder)
    {
        int next = args.Length >= 2 && args[0] == "save" && args[1] == "show" ? 2 : 0;
        string? folder = null;
        if (args.Length - next == 2 && args[next] == "--data-dir" && args[next + 1].Length > 0)
        {
            folder = args[next + 1];
        }
        else if (args.Length != next)
        {
            stderr.WriteLine("usage: save show [--data-dir DIR]");
            return Usage;
        }

        var store = new SaveFileStore(folder ?? defaultDataFolder());
        string path = store.FilePath;
        byte[] bytes;
        try
        {
            bytes = store.ReadBytes();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(e is FileNotFoundException or DirectoryNotFoundException ? $"{path}: no save file" : $"{path}: {e.Message}");
            return Unreadable;
        }

        try
        {
            stdout.WriteLine(SaveFileJson.Format(SaveFileReader.Read(bytes)));
            return Success;
        }
        catch (SaveFormatException e)
        {
            stderr.WriteLine($"{path}: {e.Message}");
            return Unreadable;
        }
    }
}
