namespace Orvy.Desktop.Hosting;

/// <summary>The user's documents folder (XDG_DOCUMENTS_DIR), else ~/Documents.</summary>
public static class UserDocumentsFolder
{
    public const string Variable = "XDG_DOCUMENTS_DIR";

    public static string Find(Func<string, string?> variable, string home) => UserDirectory.Find(Variable, "Documents", variable, home);
}
