using Orvy.Core.SaveFile;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// <c>save generate ENTRIES MONTHS [--data-dir DIR]</c>, run instead of the window: a sample album over the save file.
/// </summary>
public static class SaveCommand
{
    /// <summary>Writes a sample album of <paramref name="entries"/> cards over the last <paramref name="months"/> months.</summary>
    /// <returns>The process exit code.</returns>
    public static int Generate(int entries, int months, AppFolders folders, TextWriter output)
    {
        folders.Create();
        var store = new SaveFileStore(folders.Data);
        if (!store.Write(SampleAlbumSave.Build(entries, months, DateTime.Now)))
        {
            return SaveShowCommand.Unreadable;
        }

        output.WriteLine($"{store.FilePath}: {entries} album entries over {months} months");
        return SaveShowCommand.Success;
    }
}
