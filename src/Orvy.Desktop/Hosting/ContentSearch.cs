namespace Orvy.Desktop.Hosting;

/// <summary>Where the app looked for its content, and the complete folder it found, if any.</summary>
public sealed record ContentSearch(string? Folder, IReadOnlyList<ContentSearch.Place> Looked)
{
    public string FolderOrFirst => Folder ?? Looked[0].Folder;

    /// <summary>One line for the user: each place looked and what it lacked.</summary>
    public string Error => "Orvy's content (pictures, fonts, texts) was not found complete; looked in " +
        string.Join("; ", Looked.Select(p => Directory.Exists(p.Folder)
            ? $"{p.Folder} (incomplete: no {string.Join(", ", p.Missing.Take(3))}{(p.Missing.Count > 3 ? ", …" : "")})"
            : $"{p.Folder} (missing)")) +
        ". Reinstall the package, or build from the checkout so that the art is drawn.";

    public sealed record Place(string Folder, IReadOnlyList<string> Missing);
}
