using System.Globalization;
using Orvy.Core.SaveFile;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// The "save" subcommands, run instead of the window: <c>save show [--data-dir DIR]</c>, and
/// <c>save generate ENTRIES MONTHS [--data-dir DIR]</c>, which writes a sample album over the save file.
/// </summary>
public static class SaveCommand
{
    /// <returns>The process exit code.</returns>
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count >= 2 && args[1] == "generate")
        {
            return Generate(args.Skip(2).ToArray());
        }

        return SaveShowCommand.Run(args.ToArray(), Console.Out, Console.Error, () => AppFolders.FromEnvironment().Data);
    }

    private static int Generate(string[] args)
    {
        if (args.Length is not (2 or 4) ||
            !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var entries) || entries > 100_000 ||
            !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var months) || months is < 1 or > 1200 ||
            (args.Length == 4 && (args[2] != "--data-dir" || args[3].Length == 0)))
        {
            Console.Error.WriteLine("usage: save generate ENTRIES MONTHS [--data-dir DIR]");
            return SaveShowCommand.Usage;
        }

        var folders = args.Length == 4 ? AppFolders.UnderDataDir(args[3]) : AppFolders.FromEnvironment();
        folders.Create();
        var store = new SaveFileStore(folders.Data);
        if (!store.Write(SampleAlbumSave.Build(entries, months, DateTime.Now)))
        {
            return SaveShowCommand.Unreadable;
        }

        Console.WriteLine($"{store.FilePath}: {entries} album entries over {months} months");
        return SaveShowCommand.Success;
    }
}
