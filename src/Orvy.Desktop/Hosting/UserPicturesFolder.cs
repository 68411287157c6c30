namespace Orvy.Desktop.Hosting;

/// <summary>The user's pictures folder (XDG_PICTURES_DIR), else ~/Pictures.</summary>
public static class UserPicturesFolder
{
    public const string Variable = "XDG_PICTURES_DIR";

    public static string Find(Func<string, string?> variable, string home) => UserDirectory.Find(Variable, "Pictures", variable, home);
}
