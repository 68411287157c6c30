namespace Orvy.Platform.Assets;

/// <summary>Turns an asset key into a file under the asset folder, refusing keys that would leave it.</summary>
public static class AssetKey
{
    /// <returns>The full path, or null with a reason when the key is not acceptable.</returns>
    public static string? Resolve(string root, string? key, out string? reason)
    {
        reason = null;
        if (string.IsNullOrEmpty(key))
        {
            reason = "the key is empty";
            return null;
        }

        if (key.Contains('\0') || key.Contains('\\') || Path.IsPathRooted(key) || key.StartsWith('/'))
        {
            reason = "the key is not a relative path under the asset folder";
            return null;
        }

        foreach (var segment in key.Split('/'))
        {
            if (segment is "." or ".." || segment.Length == 0)
            {
                reason = "the key has an empty, \".\" or \"..\" segment";
                return null;
            }
        }

        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, key));
        if (!full.StartsWith(rootFull.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            reason = "the key leaves the asset folder";
            return null;
        }

        return full;
    }
}
