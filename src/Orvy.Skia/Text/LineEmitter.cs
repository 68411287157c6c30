using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// Turns broken lines into a layout's line boxes, caret pieces and glyph runs, each line's pieces in the order
/// the Unicode bidi algorithm shows them, pieces of one face and colour side by side joined in one blob. A line
/// of the very pieces of a line of the layout's last build (the same shapes and colours, spaced alike) keeps what
/// was made for it and only moves to its new place, so an edit makes anew only the lines it changed.
/// </summary>
internal sealed class LineEmitter
{
    private readonly StringBuilder runText = new();
    private readonly Dictionary<int, int> firstWithHash = new();
    private List<EmittedLine> previous = new();
    private int[] nextWithHash = [];
    private bool[] taken = [];

    /// <summary>Blobs carry their characters and glyph clusters too (see <see cref="TextLayoutBuilder.CarriesText"/>).</summary>
    public bool CarriesText { get; set; }

    /// <param name="lineSpacing">The label's multiple of each line's natural height.</param>
    public void Emit(List<LinePiece> pieces, List<BrokenLine> lines, float lineSpacing, TextLayout into)
    {
        Keep(into);
        var all = CollectionsMarshal.AsSpan(pieces);
        var top = 0f;
        var widest = 0f;
        foreach (var l in lines)
        {
            var lineHeight = l.Spacing * lineSpacing;
            var baseline = top + (lineHeight - (l.Ascent + l.Descent)) / 2 + l.Ascent;
            widest = Math.Max(widest, l.Width);
            into.LineBoxes.Add((top, lineHeight, l.Width));
            if (l.Count > 0)
            {
                var line = all.Slice(l.Start, l.Count);
                into.Add(Take(line) ?? Make(line, l.Width), into.LineBoxes.Count - 1, line[0].Start, baseline);
            }

            top += lineHeight;
        }

        // What the new text no longer shows.
        for (var i = 0; i < previous.Count; i++)
        {
            if (!taken[i])
            {
                previous[i].Dispose();
            }
        }

        previous.Clear();
        into.ContentWidth = widest;
        into.ContentHeight = top;
        into.LineCount = lines.Count;
    }

    // The layout's lines from its last build, to be found again by their pieces or let go; chained by hash.
    private void Keep(TextLayout into)
    {
        previous.Clear(); // empty already, unless a build before this one failed half way
        previous = into.SwapLines(previous);
        firstWithHash.Clear();
        if (nextWithHash.Length < previous.Count)
        {
            nextWithHash = new int[previous.Count * 2];
            taken = new bool[previous.Count * 2];
        }

        for (var i = previous.Count - 1; i >= 0; i--)
        {
            var hash = EmittedLine.HashOf(previous[i].Pieces);
            nextWithHash[i] = firstWithHash.TryGetValue(hash, out var next) ? next : -1;
            firstWithHash[hash] = i;
            taken[i] = false;
        }
    }

    private EmittedLine? Take(ReadOnlySpan<LinePiece> line)
    {
        if (!firstWithHash.TryGetValue(EmittedLine.HashOf(line), out var i))
        {
            return null;
        }

        for (; i >= 0; i = nextWithHash[i])
        {
            if (!taken[i] && previous[i].Matches(line))
            {
                taken[i] = true;
                return previous[i];
            }
        }

        return null;
    }

    private EmittedLine Make(ReadOnlySpan<LinePiece> line, float lineWidth)
    {
        var first = line[0].Start;
        var kept = new LinePiece[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            kept[i] = line[i] with { Start = line[i].Start - first };
        }

        var made = new EmittedLine(kept);
        Span<byte> levels = line.Length <= 128 ? stackalloc byte[line.Length] : new byte[line.Length];
        Span<int> visual = line.Length <= 128 ? stackalloc int[line.Length] : new int[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            levels[i] = kept[i].Level;
        }

        BidiResolver.Reorder(levels, visual);
        var caretX = 0f;
        for (var i = 0; i < kept.Length; i++)
        {
            var p = kept[visual[i]];
            made.Carets.Add(new TextLayout.CaretPiece(0, p.Start, p.Shape, caretX));
            caretX += p.Width;
        }

        var x = 0f;
        var k = 0;
        while (k < kept.Length)
        {
            var start = kept[visual[k]];
            var end = k + 1;
            while (end < kept.Length && kept[visual[end]] is var next && next.Font == start.Font && next.Color == start.Color)
            {
                end++;
            }

            var width = 0f;
            for (var j = k; j < end; j++)
            {
                width += kept[visual[j]].Width;
            }

            if (Blob(kept, visual[k..end]) is { } blob)
            {
                made.Runs.Add(new TextLayout.Run(blob, runText.ToString(), start.Font, x, 0, lineWidth, start.Color));
            }

            x += width;
            k = end;
        }

        return made;
    }

    // The glyphs of these pieces side by side, or null when they show nothing; leaves their text in runText.
    private SKTextBlob? Blob(LinePiece[] pieces, ReadOnlySpan<int> order)
    {
        var visible = false;
        var glyphCount = 0;
        runText.Clear();
        foreach (var i in order)
        {
            visible |= !string.IsNullOrWhiteSpace(pieces[i].Text);
            runText.Append(pieces[i].Text);
            glyphCount += pieces[i].Shape.Glyphs.Length;
        }

        if (!visible || glyphCount == 0)
        {
            return null;
        }

        var glyphs = new ushort[glyphCount];
        var positions = new SKPoint[glyphCount];
        var at = 0;
        var offset = 0f;
        foreach (var i in order)
        {
            var shape = pieces[i].Shape;
            shape.Glyphs.CopyTo(glyphs, at);
            for (var g = 0; g < shape.Positions.Length; g++)
            {
                positions[at + g] = new SKPoint(shape.Positions[g].X + offset, shape.Positions[g].Y);
            }

            at += shape.Positions.Length;
            offset += shape.Width;
        }

        using var blobs = new SKTextBlobBuilder();
        if (CarriesText)
        {
            AddRunWithText(blobs, pieces[order[0]].Font, glyphs, positions, runText.ToString(), Clusters(pieces, order, glyphCount));
        }
        else
        {
            blobs.AddPositionedRun(glyphs, pieces[order[0]].Font, positions);
        }

        return blobs.Build();
    }

    // Per glyph of a run, the UTF-8 offset of its characters in the run's text (its pieces in the order shown).
    private static uint[] Clusters(LinePiece[] pieces, ReadOnlySpan<int> order, int glyphCount)
    {
        var clusters = new uint[glyphCount];
        var at = 0;
        var offset = 0;
        foreach (var i in order)
        {
            var shape = pieces[i].Shape;
            for (var g = 0; g < shape.Clusters.Length; g++)
            {
                clusters[at + g] = (uint)(offset + Encoding.UTF8.GetByteCount(shape.Text.AsSpan(0, Math.Min((int)shape.Clusters[g], shape.Text.Length))));
            }

            at += shape.Glyphs.Length;
            offset += Encoding.UTF8.GetByteCount(shape.Text);
        }

        return clusters;
    }

    private static void AddRunWithText(SKTextBlobBuilder blobs, SKFont font, ushort[] glyphs, SKPoint[] positions, string text, uint[] clusters)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var run = blobs.AllocatePositionedTextRun(font, glyphs.Length, utf8.Length, null);
        run.SetGlyphs(glyphs);
        run.SetPositions(positions);
        run.SetText(utf8);
        run.SetClusters(clusters);
    }
}
