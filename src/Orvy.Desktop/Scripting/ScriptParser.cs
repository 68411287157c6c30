using System.Globalization;

namespace Orvy.Desktop.Scripting;

/// <summary>
/// Reads an automation script, one step a line: tap NAME, hold NAME SECONDS, press NAME, release,
/// key escape, key KEY (up, down, pageup, pagedown, home, end, …), wheel NAME STEPS (positive scrolls up),
/// drag NAME DY (a flick of DY canvas units, positive down), open SCREEN (through the navigation service, as
/// the menu does), wait SECONDS, focus lost, focus gained, screenshot FILE, quit. Blank lines and lines
/// starting with # are skipped; a name may be quoted, and NAME#N names the N-th object called NAME. A line that is not a step is reported and skipped.
/// </summary>
public static class ScriptParser
{
    public static List<ScriptStep> Parse(IEnumerable<string> lines, Action<string> report)
    {
        var steps = new List<ScriptStep>();
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var space = line.IndexOf(' ');
            var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            ScriptStep? step = verb switch
            {
                "tap" when rest.Length > 0 => new(n, line, ScriptVerb.Tap, Unquote(rest)),
                "press" when rest.Length > 0 => new(n, line, ScriptVerb.Press, Unquote(rest)),
                "hold" => Hold(n, line, rest),
                "release" when rest.Length == 0 => new(n, line, ScriptVerb.Release),
                "key" when rest.Equals("escape", StringComparison.OrdinalIgnoreCase) => new(n, line, ScriptVerb.KeyEscape),
                "key" when Enum.TryParse<Orvy.Platform.Input.Key>(rest, true, out var key) && key != Orvy.Platform.Input.Key.None =>
                    new(n, line, ScriptVerb.Key, key.ToString()),
                "wheel" => NameAndNumber(n, line, rest, ScriptVerb.Wheel),
                "drag" => NameAndNumber(n, line, rest, ScriptVerb.Drag),
                "open" when rest.Length > 0 => new(n, line, ScriptVerb.Open, Unquote(rest)),
                "wait" when TrySeconds(rest, out var s) => new(n, line, ScriptVerb.Wait, Seconds: s),
                "focus" when rest.Equals("lost", StringComparison.OrdinalIgnoreCase) => new(n, line, ScriptVerb.FocusLost),
                "focus" when rest.Equals("gained", StringComparison.OrdinalIgnoreCase) => new(n, line, ScriptVerb.FocusGained),
                "screenshot" when rest.Length > 0 => new(n, line, ScriptVerb.Screenshot, Unquote(rest)),
                "quit" when rest.Length == 0 => new(n, line, ScriptVerb.Quit),
                _ => null,
            };
            if (step == null)
            {
                report($"line {n}: \"{line}\" is not a script step; skipped");
            }
            else
            {
                steps.Add(step);
            }
        }

        return steps;
    }

    private static ScriptStep? Hold(int n, string line, string rest)
    {
        var last = rest.LastIndexOf(' ');
        if (last <= 0 || !TrySeconds(rest[(last + 1)..], out var s))
        {
            return null;
        }

        return new ScriptStep(n, line, ScriptVerb.Hold, Unquote(rest[..last].Trim()), s);
    }

    // NAME then a signed number, kept in Seconds.
    private static ScriptStep? NameAndNumber(int n, string line, string rest, ScriptVerb verb)
    {
        var last = rest.LastIndexOf(' ');
        if (last <= 0 || !double.TryParse(rest[(last + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ||
            Math.Abs(value) > 1e5)
        {
            return null;
        }

        return new ScriptStep(n, line, verb, Unquote(rest[..last].Trim()), value);
    }

    private static bool TrySeconds(string s, out double seconds) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && seconds < 1e6;

    private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
}
