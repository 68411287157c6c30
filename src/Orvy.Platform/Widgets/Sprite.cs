/*
 * Ties a texture to a rectangle fixed at construction; two sprites are equal only when they are
 * the same object.
 */
namespace Orvy.Platform.Widgets;

/// <summary>A region of a texture, in texture pixels.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float x, float y, float width, float height)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static Sprite Whole(Texture texture) => new(texture, 0, 0, texture.Width, texture.Height);

    public Texture Texture { get; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>
    /// Comes from the texture alone, so sprites cut from one texture share a name.
    /// </summary>
    public string Name => Texture.Key;
}
