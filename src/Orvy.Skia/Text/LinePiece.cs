using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>A shaped piece as a line holds it: with its span's colour and where its characters start in the label's text.</summary>
internal readonly record struct LinePiece(ShapedPiece Shape, Color? Color, int Start)
{
    public SKFont Font => Shape.Font;

    public string Text => Shape.Text;

    public float Width => Shape.Width;

    public byte Level => Shape.Level;
}
