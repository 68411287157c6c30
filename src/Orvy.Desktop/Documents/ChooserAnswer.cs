namespace Orvy.Desktop.Documents;

/// <summary>What a file chooser said: a path chosen, cancelled by the user, or no chooser (with why not).</summary>
public sealed record ChooserAnswer(string? Path, bool Cancelled, string? Unavailable)
{
    public static ChooserAnswer Chosen(string path) => new(path, false, null);

    public static readonly ChooserAnswer UserCancelled = new(null, true, null);

    public static ChooserAnswer None(string why) => new(null, false, why);
}
