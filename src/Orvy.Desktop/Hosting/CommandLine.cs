/*
 * Turns the argument list into an immutable set of options for one run. Parse starts from the
 * defaults and replaces the record with a changed copy for each option, taking values through a
 * local function that advances the loop. WithWindow, Scale and Seconds check the values, and all
 * problems travel as a FormatException whose message becomes the error text. The first problem
 * ends the parsing and discards what was read before it.
 */
using System.Globalization;

namespace Orvy.Desktop.Hosting;

/// <summary>The options of one run, parsed from the command line.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// The defaults and ranges in this text are repeated by hand from the property initialisers and
    /// the checking methods, so a change there needs one here. Parse has no case for the commands
    /// at the end, such as save, backup and install, and reports them as unknown options.
    /// </summary>
    public const string Usage = """
        Usage: orvy [options]
          --data-dir DIR          keep the save file in DIR, preferences, cache and log in subfolders of DIR
          --culture NAME          the locale for dates and times (e.g. en-GB, de-DE)
          --window WxH            window size in points (default 540x960)
          --screenshot FILE       save the frame as PNG after --after seconds of app time, then quit
          --after SECONDS         app time before the screenshot (default 1)
          --script FILE           run an automation script in the window
          --gallery               open the widget gallery
          --debug                 start with the developer's debug facilities
          --exit-after-first-frame  print the time from process start to the first presented frame, then quit
          --fail-on-error         end with exit code 3 if any error line was logged (for checks)
          --assets DIR            take the content (pictures, texts, configuration) from DIR
          --reduced-motion        calmer motion: no floats or spins, turns become fades (also the preference
                                  "ReducedMotion" = 1, or the desktop's animations turned off)
          --text-scale F          text F times its size, 0.75 to 2 (default: the desktop's text scaling)
          --help                  show this text
          save show [--data-dir DIR]  print the save file (DIR/gamesave.dat) as JSON
          orvy-reminders [--data-dir DIR]  the reminder agent the app starts: shows due reminders, then ends
          backup FILE [--data-dir DIR]     save file, preferences and reminders into one checked file
          restore FILE [--data-dir DIR]    check a backup, keep the current files aside, put the backup in place
          install | uninstall              add or remove the launcher entry and icons for this executable
        """;

    public string? DataDir { get; init; }
    public string? Culture { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>
    /// Tells an explicit --window 540x960 from the default of the same size.
    /// </summary>
    public bool WindowSizeGiven { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Counted in the engine's time, not from process start, and used only together with
    /// Screenshot.
    /// </summary>
    public double After { get; init; } = 1;
    public string? Script { get; init; }
    public bool Gallery { get; init; }
    public bool Debug { get; init; }
    public bool Help { get; init; }
    public bool ExitAfterFirstFrame { get; init; }
    public bool FailOnError { get; init; }
    public string? Assets { get; init; }
    public bool ReducedMotion { get; init; }
    /// <summary>
    /// Null when the option is absent, which lets the desktop's own text scaling apply; a default
    /// of 1 would hide it.
    /// </summary>
    public float? TextScale { get; init; }

    /// <summary>Parses the options; an unknown option or bad value gives an error text and no options.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // A repeated option overwrites the earlier one: --after 2 --after 5 gives 5. Help is a
        // flag like the others, so a bad option after --help still gives an error.
        var o = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the loop's own index onto the value, and the loop's increment then steps past
            // it. In "--after 3 --debug" the index goes from 0 to 1 here, and the next pass starts
            // at 2 with --debug. The value is taken as it stands, even if it begins with dashes.
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{a} needs a value.");
                }

                return args[++i];
            }

            try
            {
                o = a switch
                {
                    "--data-dir" => o with { DataDir = Value() },
                    "--culture" => o with { Culture = Value() },
                    "--window" => WithWindow(o, Value()),
                    "--screenshot" => o with { Screenshot = Value() },
                    "--after" => o with { After = Seconds(Value(), a) },
                    "--script" => o with { Script = Value() },
                    "--gallery" => o with { Gallery = true },
                    "--debug" => o with { Debug = true },
                    "--exit-after-first-frame" => o with { ExitAfterFirstFrame = true },
                    "--fail-on-error" => o with { FailOnError = true },
                    "--assets" => o with { Assets = Value() },
                    "--reduced-motion" => o with { ReducedMotion = true },
                    "--text-scale" => o with { TextScale = Scale(Value()) },
                    "--help" or "-h" => o with { Help = true },
                    _ => throw new FormatException($"Unknown option \"{a}\"."),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }

        return o;
    }

    /// <summary>
    /// Both numbers must parse and lie in range, limits included: 800x600 and 800X600 pass, while
    /// 50x600 and 800x600x2 are refused.
    /// </summary>
    private static CommandLine WithWindow(CommandLine o, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
        {
            return o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
        }

        throw new FormatException($"--window wants WIDTHxHEIGHT between 100 and 8192, not \"{value}\".");
    }

    /// <summary>
    /// Parsed with the invariant culture, so 1.5 means the same under a locale that writes 1,5.
    /// Both limits are allowed, and NaN fails the range test.
    /// </summary>
    private static float Scale(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0.75f and <= 2f
            ? f
            : throw new FormatException($"--text-scale wants a factor from 0.75 to 2, not \"{value}\".");

    /// <summary>
    /// Zero is allowed and a million is not. NaN and infinity parse as numbers but fail the
    /// comparisons, so the result is finite and can serve as a wake time.
    /// </summary>
    private static double Seconds(string value, string option) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s < 1e6
            ? s
            : throw new FormatException($"{option} wants a number of seconds, not \"{value}\".");
}
