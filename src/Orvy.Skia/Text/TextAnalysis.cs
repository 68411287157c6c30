using System.Globalization;

namespace Orvy.Skia.Text;

/// <summary>
/// What the layout needs to know of a label's whole text before it breaks it into lines: each character's bidi
/// level, the line break opportunities before each, and which blanks hang (those that only lead up to the next
/// break, dropped when a line ends there). Keeps its buffers and ICU objects for the next text.
/// </summary>
internal sealed class TextAnalysis : IDisposable
{
    private readonly BidiResolver bidi = new();
    private LineBreaker? breaker;
    private char[] text = [];
    private byte[] levels = [];
    private LineBreak[] breaks = [];
    private bool[] hangs = [];

    public int Length { get; private set; }

    /// <summary>The first paragraph reads right to left (its first strong character is Arabic or Hebrew, say).</summary>
    public bool RightToLeft { get; private set; }

    /// <summary>Characters that end a line; each is followed by a mandatory break and takes no room.</summary>
    public static bool IsLineEnd(char c) => c is '\n' or '\r' or '\v' or '\f' or '\u0085' or '\u2028' or '\u2029';

    /// <summary>Reads the text of the spans in order, breaking lines by the rules of the current UI culture's locale.</summary>
    public void Analyse(List<StyledSpan> spans)
    {
        Length = 0;
        foreach (var span in spans)
        {
            Length += span.Text.Length;
        }

        Reserve();
        var at = 0;
        foreach (var span in spans)
        {
            span.Text.CopyTo(text.AsSpan(at));
            at += span.Text.Length;
        }

        Resolve();
    }

    /// <summary>Reads one text, breaking lines by the rules of the current UI culture's locale.</summary>
    public void Analyse(ReadOnlySpan<char> source)
    {
        Length = source.Length;
        Reserve();
        source.CopyTo(text);
        Resolve();
    }

    private void Reserve()
    {
        if (text.Length < Length)
        {
            text = new char[Length];
            levels = new byte[Length];
            hangs = new bool[Length];
            breaks = new LineBreak[Length + 1];
        }
    }

    private void Resolve()
    {
        var all = text.AsSpan(0, Length);
        RightToLeft = bidi.Resolve(all, levels) % 2 == 1;
        var locale = CultureInfo.CurrentUICulture.Name;
        if (breaker?.Locale != locale)
        {
            breaker?.Dispose();
            breaker = new LineBreaker(locale);
        }

        breaker.Find(all, breaks);
        for (var i = Length - 1; i >= 0; i--)
        {
            var blank = text[i] is ' ' or '\t' || IsLineEnd(text[i]);
            hangs[i] = blank && (i + 1 == Length || breaks[i + 1] != LineBreak.None || hangs[i + 1]);
        }
    }

    public byte Level(int at) => at < Length ? levels[at] : (byte)0;

    /// <summary>What may happen before the character at <paramref name="at"/> (at the end of the text: after the last).</summary>
    public LineBreak BreakBefore(int at) => at > 0 && at <= Length ? breaks[at] : LineBreak.None;

    public bool Hangs(int at) => hangs[at];

    public bool EndsWithLineEnd => Length > 0 && IsLineEnd(text[Length - 1]);

    public void Dispose()
    {
        bidi.Dispose();
        breaker?.Dispose();
    }
}
