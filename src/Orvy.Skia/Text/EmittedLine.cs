namespace Orvy.Skia.Text;

/// <summary>
/// What one line of a layout was made into, kept for the layout's next build: its pieces in reading order
/// (starts from the line's first character), its glyph runs (baseline 0; it owns their blobs) and its caret
/// pieces (line 0, starts from the line's first character).
/// </summary>
internal sealed class EmittedLine : IDisposable
{
    public EmittedLine(LinePiece[] pieces) => Pieces = pieces;

    public LinePiece[] Pieces { get; }

    public List<TextLayout.Run> Runs { get; } = new();

    public List<TextLayout.CaretPiece> Carets { get; } = new();

    /// <summary>Whether these are the same shapes in the same colours, spaced alike, as those pieces (starts from their first).</summary>
    public bool Matches(ReadOnlySpan<LinePiece> pieces)
    {
        if (pieces.Length != Pieces.Length)
        {
            return false;
        }

        var first = pieces[0].Start;
        for (var i = 0; i < pieces.Length; i++)
        {
            var (mine, theirs) = (Pieces[i], pieces[i]);
            if (!ReferenceEquals(mine.Shape, theirs.Shape) || mine.Color != theirs.Color || mine.Start != theirs.Start - first)
            {
                return false;
            }
        }

        return true;
    }

    public static int HashOf(ReadOnlySpan<LinePiece> pieces)
    {
        var hash = new HashCode();
        foreach (var p in pieces)
        {
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Shape));
            hash.Add(p.Color);
        }

        return hash.ToHashCode();
    }

    public void Dispose()
    {
        foreach (var r in Runs)
        {
            r.Blob.Dispose();
        }
    }
}
