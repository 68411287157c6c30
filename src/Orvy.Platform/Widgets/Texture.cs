namespace Orvy.Platform.Widgets;

/// <summary>A decoded picture. <see cref="Native"/> is the renderer's own image object; the platform never looks inside.</summary>
public sealed class Texture
{
    public Texture(string key, int width, int height, object? native)
    {
        Key = key;
        Width = width;
        Height = height;
        Native = native;
    }

    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    public object? Native { get; }

    /// <summary>Frees the renderer's image now; for owners that know nothing draws it any more (the thumbnail cache).</summary>
    public void Release() => (Native as IDisposable)?.Dispose();
}
