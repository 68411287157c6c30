namespace Orvy.Skia.Text;

/// <summary>
/// The Unicode bidi algorithm through ICU: the embedding level of every character of a text (explicit
/// embeddings, overrides and isolates, numbers, paired brackets; each paragraph, ended by a newline, taking the
/// direction of its first strong character), and the order a line's runs are shown in. One resolver per
/// thread; it keeps its ICU object for the next text.
/// </summary>
internal sealed unsafe class BidiResolver : IDisposable
{
    /// <summary>A paragraph level that says: the paragraph's first strong character decides, left to right when it has none.</summary>
    public const byte FirstStrong = 0xFE;

    private readonly IcuCommon icu = IcuCommon.Instance;
    private nint bidi;

    public BidiResolver()
    {
        var status = 0;
        bidi = icu.BidiOpenSized(0, 0, &status);
        icu.Check(status, "ubidi_openSized");
    }

    /// <summary>Fills <paramref name="levels"/> (as long as the text) with each character's level.</summary>
    /// <param name="paragraphLevel">0 left to right, 1 right to left, or <see cref="FirstStrong"/>.</param>
    /// <returns>The level of the first paragraph: even left to right, odd right to left.</returns>
    public byte Resolve(ReadOnlySpan<char> text, Span<byte> levels, byte paragraphLevel = FirstStrong)
    {
        ObjectDisposedException.ThrowIf(bidi == 0, this);
        if (text.IsEmpty)
        {
            return paragraphLevel == FirstStrong ? (byte)0 : paragraphLevel;
        }

        var status = 0;
        fixed (char* chars = text)
        {
            // ICU keeps a pointer to the text until the next call: read everything out while it is pinned.
            icu.BidiSetPara(bidi, chars, text.Length, paragraphLevel, null, &status);
            icu.Check(status, "ubidi_setPara");
            var resolved = icu.BidiGetLevels(bidi, &status);
            icu.Check(status, "ubidi_getLevels");
            new ReadOnlySpan<byte>(resolved, text.Length).CopyTo(levels);
            return icu.BidiGetParaLevel(bidi);
        }
    }

    /// <summary>The order runs of these levels are shown in, left to right (rule L2): <paramref name="visual"/>[i] is the run shown i-th.</summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> visual)
    {
        if (levels.IsEmpty)
        {
            return;
        }

        fixed (byte* l = levels)
        fixed (int* v = visual)
        {
            IcuCommon.Instance.BidiReorderVisual(l, levels.Length, v);
        }
    }

    public void Dispose()
    {
        if (bidi != 0)
        {
            icu.BidiClose(bidi);
            bidi = 0;
        }
    }
}
