/*
 * Pairs loaded text with its key as requested, even when ".txt" was omitted.
 */
namespace Orvy.Platform.Assets;

public sealed class TextAsset
{
    public TextAsset(string key, string text)
    {
        Key = key;
        Text = text;
    }

    public string Key { get; }

    public string Text { get; }
}
