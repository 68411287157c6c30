using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Orvy.Skia.Text;

/// <summary>
/// Shapes runs of one face and one direction with HarfBuzz: joined Arabic letters, kerning and ligatures,
/// marks on their bases. Glyphs come back in the order they are shown, left to right. One shaper per face.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private readonly Dictionary<SKTypeface, SKShaper> shapers = new(ReferenceEqualityComparer.Instance);

    /// <param name="Clusters">Per glyph, the UTF-16 index in the text of the characters it shows.</param>
    public readonly record struct Shaped(ushort[] Glyphs, SKPoint[] Positions, uint[] Clusters, float Width);

    public Shaped Shape(SKFont font, string text, bool rightToLeft)
    {
        if (!shapers.TryGetValue(font.Typeface, out var shaper))
        {
            shaper = new SKShaper(font.Typeface);
            shapers[font.Typeface] = shaper;
        }

        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight; // mirrors brackets in right-to-left runs

        var result = shaper.Shape(buffer, font);
        var glyphs = new ushort[result.Codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = (ushort)result.Codepoints[i];
        }

        return new Shaped(glyphs, result.Points, result.Clusters, result.Width);
    }

    public void Dispose()
    {
        foreach (var shaper in shapers.Values)
        {
            shaper.Dispose();
        }

        shapers.Clear();
    }
}
