using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>Sized fonts, made once and kept for the life of the renderer (a handful per screen).</summary>
internal sealed class FontCache : IDisposable
{
    private readonly FontLibrary library;
    private readonly Dictionary<(SKTypeface, float, bool, float), SKFont> fonts = new();
    private readonly Dictionary<SKFont, LineMetrics> metrics = new(ReferenceEqualityComparer.Instance);

    public FontCache(FontLibrary library) => this.library = library;

    public FontLibrary Library => library;

    public SKFont Get(string family, FontWeight weight, bool italic, float size)
    {
        var face = library.Choose(family, weight, italic);
        return Get(face.Typeface, size, face.Embolden, face.Skew);
    }

    public SKFont Get(SKTypeface typeface, float size, bool embolden, float skew)
    {
        var key = (typeface, size, embolden, skew);
        if (!fonts.TryGetValue(key, out var font))
        {
            font = new SKFont(typeface, size)
            {
                Subpixel = true,
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.Slight,
                Embolden = embolden,
                SkewX = skew,
            };
            fonts[key] = font;
        }

        return font;
    }

    /// <summary>A line's room for the font: its ascent above the baseline and descent below it (both positive) and its line height.</summary>
    public readonly record struct LineMetrics(float Ascent, float Descent, float Spacing);

    /// <summary>The font's line metrics, read from the font once (each read is a native call).</summary>
    public LineMetrics Metrics(SKFont font)
    {
        if (!metrics.TryGetValue(font, out var m))
        {
            var read = font.Metrics;
            m = new LineMetrics(-read.Ascent, read.Descent, font.Spacing);
            metrics[font] = m;
        }

        return m;
    }

    /// <summary>The same size and synthesis in a fallback face that has the character, or null.</summary>
    public SKFont? Fallback(SKFont font, int codepoint)
    {
        var face = library.FallbackFor(codepoint, font.Typeface);
        return face == null ? null : Get(face, font.Size, font.Embolden, font.SkewX);
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
        {
            f.Dispose();
        }

        fonts.Clear();
        metrics.Clear();
    }
}
