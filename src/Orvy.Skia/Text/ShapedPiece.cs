using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// A run of one face and one bidi level, shaped: its glyphs in the order shown, their positions from the run's
/// left edge, its width, and the caret advance before each character in reading order (<see cref="Advances"/>[k]
/// for k from 0 to the text's length), and per glyph the UTF-16 index of the characters it shows
/// (<see cref="Clusters"/>). Shared by every layout that shows the run: never changed once made.
/// </summary>
internal sealed record ShapedPiece(SKFont Font, string Text, int Offset, byte Level, ushort[] Glyphs, SKPoint[] Positions, float Width, float[] Advances, uint[] Clusters)
{
    public bool RightToLeft => Level % 2 == 1;
}
