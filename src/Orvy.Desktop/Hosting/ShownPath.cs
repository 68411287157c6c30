namespace Orvy.Desktop.Hosting;

/// <summary>A path as the user reads it in a line on screen, which has little room: the home folder is "~".</summary>
public static class ShownPath
{
    public static string Of(string path, string? home) =>
        home is { Length: > 1 } h && path.StartsWith(h.TrimEnd('/') + "/", StringComparison.Ordinal) ? "~" + path[h.TrimEnd('/').Length..] : path;
}
