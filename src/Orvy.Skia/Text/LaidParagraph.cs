namespace Orvy.Skia.Text;

/// <summary>
/// One paragraph of a plain text as the wrap left it, kept for the layout's next build: its pieces (starts from
/// the paragraph's first character), its lines (piece indices from its first piece) and whether it reads right to
/// left. Never changed once made.
/// </summary>
internal sealed record LaidParagraph(LinePiece[] Pieces, BrokenLine[] Lines, bool BrokeAtWidth, bool RightToLeft);
