/*
 * Runs the bidi resolver and the line breaker over the Unicode test files and compares the results
 * as strings. Each test reads its file through ReadOrSkip, turns a data line into text, lets the
 * resolver or breaker fill an array, and writes that array in the file's own notation. The outcome
 * goes to a Tally, which gathers failures instead of stopping at the first, so Report must be
 * called last: it alone makes the test pass or fail. The two bidi tests share LevelsAndOrder and
 * SameLevels.
 */
using System.Globalization;
using System.Text;
using Orvy.Skia.Text;
using Xunit.Abstractions;

namespace Orvy.Tests.Skia;

/// <summary>
/// The text layout's bidi resolver and line breaker against Unicode's own test files, every line of them, as
/// Debian's unicode-data package installs them (CI installs it). Each must pass at least 99.5 % of its cases;
/// none is left out, and the output names the first that fail.
/// </summary>
public class UnicodeConformanceTests(ITestOutputHelper output)
{
    private const string Folder = "/usr/share/unicode";
    /// <summary>
    /// A share, reached inclusively: 199 of 200 cases is just enough, 198 is not.
    /// </summary>
    private const double Required = 0.995;
    private static readonly char[] Blanks = [' ', '\t'];

    [SkippableFact]
    public void BidiCharacterTestLevelsAndOrderMatch()
    {
        var lines = ReadOrSkip("BidiCharacterTest.txt");
        using var bidi = new BidiResolver();
        var tally = new Tally("BidiCharacterTest");
        foreach (var (line, number) in lines)
        {
            // The fields used are the code points, the paragraph direction, the expected paragraph
            // level, the levels and the visual order.
            var fields = line.Split(';');
            var text = FromCodePoints(fields[0]);
            // Anything but 0 or 1 leaves the direction to be found from the text itself.
            var direction = fields[1] switch { "0" => (byte)0, "1" => (byte)1, _ => BidiResolver.FirstStrong };
            var levels = new byte[text.Length];
            // Resolve fills levels in place and returns the level it settled on for the paragraph,
            // which is checked against the file as well.
            var paragraph = bidi.Resolve(text, levels, direction);
            var expected = fields[3].Split(' ');
            var actual = LevelsAndOrder(levels, expected, out var order);
            tally.Count(number, line, paragraph.ToString() == fields[2] && SameLevels(fields[3], actual) && order == fields[4],
                $"paragraph {paragraph}, levels {actual}, order {order}");
        }

        tally.Report(output);
    }

    [SkippableFact]
    public void BidiTestLevelsAndOrderMatchForEachParagraphDirection()
    {
        var lines = ReadOrSkip("BidiTest.txt");
        using var bidi = new BidiResolver();
        var tally = new Tally("BidiTest");
        string[] levels = [], order = [];
        foreach (var (line, number) in lines)
        {
            if (line.StartsWith("@Levels:"))
            {
                levels = line["@Levels:".Length..].Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
                continue;
            }

            if (line.StartsWith("@Reorder:"))
            {
                order = line["@Reorder:".Length..].Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
                continue;
            }

            var fields = line.Split(';');
            // The line names bidi classes, not characters, so one sample character stands in for
            // each class. All samples are a single UTF-16 unit, which keeps the resolved levels in
            // step with the expected ones.
            var text = string.Concat(fields[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ClassExample));
            var directions = int.Parse(fields[1].Trim(), CultureInfo.InvariantCulture);
            // The second field is a set of bits: 1 for automatic direction, 2 for left to right, 4
            // for right to left. A value of 3 runs the first two, so one line can add up to three
            // cases to the tally.
            foreach (var (bit, level) in new[] { (1, BidiResolver.FirstStrong), (2, (byte)0), (4, (byte)1) })
            {
                if ((directions & bit) == 0)
                {
                    continue;
                }

                var resolved = new byte[text.Length];
                bidi.Resolve(text, resolved, level);
                var actual = LevelsAndOrder(resolved, levels, out var shown);
                tally.Count(number, $"{line} (paragraph {(bit == 1 ? "auto" : level.ToString())})",
                    SameLevels(string.Join(' ', levels), actual) && shown == string.Join(' ', order), $"levels {actual}, order {shown}");
            }
        }

        tally.Report(output);
    }

    [SkippableFact]
    public void LineBreakTestBreaksMatch()
    {
        var lines = ReadOrSkip("auxiliary/LineBreakTest.txt");
        using var breaker = new LineBreaker("");
        var tally = new Tally("LineBreakTest");
        foreach (var (line, number) in lines)
        {
            // What follows a # on a data line is a remark for the reader and must not be parsed as
            // code points.
            var rule = line.Split('#')[0];
            var text = new StringBuilder();
            var expected = new StringBuilder();
            var actual = new StringBuilder();
            foreach (var token in rule.Split(Blanks, StringSplitOptions.RemoveEmptyEntries))
            {
                if (token is "×" or "÷")
                {
                    // The signs stand before, between and after the code points. For example, "×
                    // 0023 × 0023 ÷" gives the text "##" and the expected string "..|".
                    expected.Append(token == "÷" ? '|' : '.');
                    continue;
                }

                text.Append(char.ConvertFromUtf32(int.Parse(token, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
            }

            // One entry for each position between units plus both ends, hence one more than the
            // length.
            var breaks = new LineBreak[text.Length + 1];
            breaker.Find(text.ToString(), breaks);
            for (var i = 0; i <= text.Length; i++)
            {
                if (i > 0 && i < text.Length && char.IsLowSurrogate(text[i]))
                {
                    continue; // the test marks code points, the breaker UTF-16 units
                }

                // Any kind of break counts alike here, since the file only tells break from no
                // break.
                actual.Append(breaks[i] != LineBreak.None ? '|' : '.');
            }

            tally.Count(number, line, actual.ToString() == expected.ToString(), actual.ToString());
        }

        tally.Report(output);
    }

    private static List<(string Line, int Number)> ReadOrSkip(string name)
    {
        var path = Path.Combine(Folder, name);
        // Skip.IfNot ends the test by throwing, which is reported as skipped only under
        // SkippableFact or SkippableTheory; under a plain Fact it would count as a failure.
        Skip.IfNot(File.Exists(path), $"{path} is missing: install Debian's unicode-data package to run the Unicode conformance tests");
        var lines = new List<(string, int)>();
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            // Counted before blank and comment lines are dropped, so a reported number can be
            // looked up in the file.
            number++;
            var trimmed = line.Trim();
            if (trimmed.Length > 0 && trimmed[0] != '#')
            {
                lines.Add((trimmed, number));
            }
        }

        return lines;
    }

    /// <summary>
    /// A code point above FFFF becomes two UTF-16 units, so the string can be longer than the list
    /// of numbers.
    /// </summary>
    private static string FromCodePoints(string hex) =>
        string.Concat(hex.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(cp => char.ConvertFromUtf32(int.Parse(cp, NumberStyles.HexNumber, CultureInfo.InvariantCulture))));

    // The levels per code point as the files write them ("x" where the expected says the character is removed,
    // rule X9), and the visual order of the characters that are not removed, left to right.
    private static string LevelsAndOrder(byte[] levels, string[] expected, out string order)
    {
        var kept = new List<int>();
        var shownLevels = new List<byte>();
        for (var i = 0; i < levels.Length && i < expected.Length; i++)
        {
            if (expected[i] != "x")
            {
                kept.Add(i);
                shownLevels.Add(levels[i]);
            }
        }

        var visual = new int[kept.Count];
        BidiResolver.Reorder(shownLevels.ToArray(), visual);
        // Reorder saw only the kept characters, so its indexes are mapped back to places in the
        // full text. With expected "x 1 1", kept is 1, 2, the two levels of 1 are reversed, and
        // the order reads "2 1".
        order = string.Join(' ', visual.Select(v => kept[v]));
        return string.Join(' ', levels.Select((l, i) => i < expected.Length && expected[i] == "x" ? "x" : l.ToString()));
    }

    // The levels match, or the text runs in one direction only and ICU gave every character the paragraph's
    // level: it resolves no levels for a text it finds unidirectional, and shows it the same (the order is
    // checked on its own).
    private static bool SameLevels(string expected, string actual)
    {
        if (expected == actual)
        {
            return true;
        }

        var wanted = expected.Split(' ').Where(l => l != "x").Select(int.Parse).ToList();
        var got = actual.Split(' ').Where(l => l != "x").Select(int.Parse).Distinct().ToList();
        // Levels of equal parity run the same way, so expected "2 2" accepts "0 0", while "0 1"
        // does not. The count is checked because All holds for an empty list.
        return wanted.Count > 0 && got.Count == 1 && wanted.All(l => l % 2 == got[0] % 2);
    }

    // One character of each bidi class.
    private static string ClassExample(string bidiClass) => bidiClass switch
    {
        "L" => "a",
        "R" => "\u05D0",
        "AL" => "\u0627",
        "EN" => "1",
        "ES" => "+",
        "ET" => "$",
        "AN" => "\u0661",
        "CS" => ",",
        "NSM" => "\u0300",
        "BN" => "\u00AD",
        "B" => "\u2029",
        "S" => "\t",
        "WS" => " ",
        "ON" => "!",
        "LRE" => "\u202A",
        "LRO" => "\u202D",
        "RLE" => "\u202B",
        "RLO" => "\u202E",
        "PDF" => "\u202C",
        "LRI" => "\u2066",
        "RLI" => "\u2067",
        "FSI" => "\u2068",
        "PDI" => "\u2069",
        _ => throw new InvalidDataException($"unknown bidi class {bidiClass}"),
    };

    private sealed class Tally(string file)
    {
        private readonly List<string> failures = new();
        private int passed;

        public void Count(int line, string input, bool ok, string got)
        {
            if (ok)
            {
                passed++;
            }
            else
            {
                failures.Add($"line {line}: {input} -> {got}");
            }
        }

        public void Report(ITestOutputHelper output)
        {
            var run = passed + failures.Count;
            // With no cases the division would give NaN; 0 keeps the summary readable, and the
            // first assertion below then fails with its own message.
            var share = run == 0 ? 0 : (double)passed / run;
            output.WriteLine($"{file}: {passed} of {run} cases pass ({share:P2}), {failures.Count} fail");
            // Written before the assertions, so the figures and failures appear even when the test
            // passes.
            foreach (var f in failures.Take(50))
            {
                output.WriteLine($"failed {f}");
            }

            Assert.True(run > 0, $"{file}: no case was run");
            Assert.True(share >= Required, $"{file}: {passed} of {run} pass ({share:P2}); first failures:\n{string.Join('\n', failures.Take(20))}");
        }
    }
}
