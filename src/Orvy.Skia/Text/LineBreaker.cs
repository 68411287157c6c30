using System.Text;

namespace Orvy.Skia.Text;

/// <summary>
/// The line break opportunities of a text after the Unicode line breaking algorithm, through ICU's line break
/// iterator: between words, after a hyphen, between most Chinese and Japanese characters, and between Thai, Lao,
/// Khmer and Burmese words found in ICU's dictionaries. One breaker per thread and locale.
/// </summary>
internal sealed unsafe class LineBreaker : IDisposable
{
    private const int LineIterator = 2; // UBRK_LINE
    private const int HardStatus = 100; // UBRK_LINE_HARD: rule statuses 100 to 199 are mandatory breaks
    private const int HardStatusLimit = 200;

    private readonly IcuCommon icu = IcuCommon.Instance;
    private nint iterator;

    /// <param name="locale">An ICU or BCP 47 locale name ("ja-JP"), or "" for the root rules.</param>
    public LineBreaker(string locale)
    {
        Locale = locale;
        var name = Encoding.ASCII.GetBytes(locale + "\0");
        var status = 0;
        fixed (byte* n = name)
        {
            iterator = icu.BreakOpen(LineIterator, n, null, 0, &status);
        }

        icu.Check(status, "ubrk_open");
    }

    public string Locale { get; }

    /// <summary>
    /// Fills <paramref name="breaks"/>, one longer than the text, with what may happen before each character;
    /// the last entry is the end of the text, and the first is always <see cref="LineBreak.None"/>.
    /// An empty text has no entries.
    /// </summary>
    public void Find(ReadOnlySpan<char> text, Span<LineBreak> breaks)
    {
        ObjectDisposedException.ThrowIf(iterator == 0, this);
        if (text.IsEmpty)
        {
            return;
        }

        breaks[..(text.Length + 1)].Clear();

        var status = 0;
        fixed (char* chars = text)
        {
            // The iterator reads the text in place: walk it while it is pinned.
            icu.BreakSetText(iterator, chars, text.Length, &status);
            icu.Check(status, "ubrk_setText");
            icu.BreakFirst(iterator);
            for (var at = icu.BreakNext(iterator); at > 0; at = icu.BreakNext(iterator))
            {
                var rule = icu.BreakGetRuleStatus(iterator);
                breaks[at] = rule is >= HardStatus and < HardStatusLimit ? LineBreak.Mandatory : LineBreak.Allowed;
            }
        }
    }

    public void Dispose()
    {
        if (iterator != 0)
        {
            icu.BreakClose(iterator);
            iterator = 0;
        }
    }
}
