using Orvy.Platform.Widgets;

namespace Orvy.Sharing;

/// <summary>What the app's own share sheet offers: the picture as PNG bytes, its preview, the text and a title.</summary>
/// <param name="Preview">The picture decoded for showing; null when it could not be decoded.</param>
public sealed record ShareOffer(byte[] Png, Sprite? Preview, string Text, string Title);
