using Orvy.Platform.Storage;

namespace Orvy.Desktop.Documents;

/// <summary>The encoded pictures of asset keys, read from the asset folder and never from outside it.</summary>
public static class PictureAssets
{
    /// <summary>Far above any picture the app ships.</summary>
    public const long MaxPictureBytes = 32L * 1024 * 1024;

    public static Func<string, byte[]?> In(string assetRoot)
    {
        var root = Path.GetFullPath(assetRoot).TrimEnd('/') + "/";
        return key =>
        {
            // A key comes from the journal file, which anyone with the user's rights can edit: "../" stays out.
            var path = Path.GetFullPath(Path.Combine(root, key));
            return path.StartsWith(root, StringComparison.Ordinal) ? DataFile.Read(path, root, MaxPictureBytes).Bytes : null;
        };
    }
}
