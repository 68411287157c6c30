/*
 * Declares the options for one run of the app and turns a parse result into a CommandLine. AddTo
 * puts the options on a command and sets an action that calls Read and passes the result to the
 * runApp delegate, whose return value becomes the exit code; Create does the same for a new "run"
 * command. The option fields are both what is added and the keys Read looks values up by. Three
 * private parsers check the window size, text scale and seconds, and report bad input as parse
 * errors.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Orvy.Desktop.Hosting;

namespace Orvy.Desktop.Verbs;

/// <summary>
/// "run", the default verb: the app in its window, with the options of one run. The same options sit on the
/// root command, so "orvy --gallery" and "orvy run --gallery" are one thing.
/// </summary>
public sealed class RunVerb
{
    public const string Name = "run";

    private readonly Option<string> dataDir = VerbOptions.DataDir("keep the save file in DIR, preferences, cache and log in subfolders of DIR");
    private readonly Option<string> culture = new("--culture") { Description = "the language and the locale for dates and times (e.g. en-GB, de-DE; default: LC_MESSAGES and LC_TIME)", HelpName = "NAME" };
    /// <summary>
    /// Nullable, so that Read can tell an absent option from a size that happens to equal the
    /// default.
    /// </summary>
    private readonly Option<(int Width, int Height)?> window = new("--window")
    {
        Description = "window size in points (default 540x960)",
        HelpName = "WxH",
        CustomParser = WindowSize,
    };
    private readonly Option<string> screenshot = new("--screenshot") { Description = "save the frame as PNG after --after seconds of app time, then quit", HelpName = "FILE" };
    private readonly Option<double> after = new("--after")
    {
        Description = "app time before the screenshot",
        HelpName = "SECONDS",
        DefaultValueFactory = _ => 1,
        CustomParser = Seconds,
    };
    private readonly Option<string> script = new("--script") { Description = "run an automation script in the window", HelpName = "FILE" };
    private readonly Option<bool> gallery = new("--gallery") { Description = "open the widget gallery" };
    private readonly Option<bool> debug = new("--debug") { Description = "start with the developer's debug facilities" };
    private readonly Option<bool> exitAfterFirstFrame = new("--exit-after-first-frame") { Description = "print the time from process start to the first presented frame, then quit" };
    private readonly Option<bool> failOnError = new("--fail-on-error") { Description = "end with exit code 3 if any error line was logged (for checks)" };
    private readonly Option<string> assets = new("--assets") { Description = "take the content (pictures, texts, configuration) from DIR", HelpName = "DIR" };
    private readonly Option<bool> reducedMotion = new("--reduced-motion")
    {
        Description = "calmer motion: no floats or spins, turns become fades (also the preference \"ReducedMotion\" = 1, or the desktop's animations turned off)",
    };
    private readonly Option<float?> textScale = new("--text-scale")
    {
        Description = "text F times its size, 0.75 to 2 (default: the desktop's text scaling)",
        HelpName = "F",
        CustomParser = Scale,
    };

    /// <summary>
    /// Passed in by the creator, so this class only reads options and does not start the app
    /// itself.
    /// </summary>
    private readonly Func<CommandLine, int> runApp;

    /// <param name="runApp">Runs the app with the options read; returns the exit code.</param>
    public RunVerb(Func<CommandLine, int> runApp) => this.runApp = runApp;

    /// <summary>Gives the command the run options and makes running the app its action.</summary>
    public void AddTo(Command command)
    {
        foreach (var option in Options)
        {
            command.Add(option);
        }

        command.SetAction(result => runApp(Read(result)));
    }

    public Command Create()
    {
        var command = new Command(Name, "open the app's window (what orvy does without a verb)");
        AddTo(command);
        return command;
    }

    public CommandLine Read(ParseResult result)
    {
        // Null when --window is absent: the size is then 540 by 960 and WindowSizeGiven is false.
        // With "--window 540x960" the size is the same but WindowSizeGiven is true.
        var size = result.GetValue(window);
        return new CommandLine
        {
            DataDir = result.GetValue(dataDir),
            Culture = result.GetValue(culture),
            WindowWidth = size?.Width ?? 540,
            WindowHeight = size?.Height ?? 960,
            WindowSizeGiven = size != null,
            Screenshot = result.GetValue(screenshot),
            After = result.GetValue(after),
            Script = result.GetValue(script),
            Gallery = result.GetValue(gallery),
            Debug = result.GetValue(debug),
            ExitAfterFirstFrame = result.GetValue(exitAfterFirstFrame),
            FailOnError = result.GetValue(failOnError),
            Assets = result.GetValue(assets),
            ReducedMotion = result.GetValue(reducedMotion),
            TextScale = result.GetValue(textScale),
        };
    }

    /// <summary>
    /// A new option needs a place here as well as a field and a line in Read; left out, it is not
    /// added to the command and its name is not recognised.
    /// </summary>
    private IEnumerable<Option> Options =>
        [dataDir, culture, window, screenshot, after, script, gallery, debug, exitAfterFirstFrame, failOnError, assets, reducedMotion, textScale];

    private static (int, int)? WindowSize(ArgumentResult result)
    {
        var value = result.Tokens.Single().Value;
        var parts = value.Split('x', 'X');
        // Both bounds are inclusive and apply to each side. "800X600" gives (800, 600); "800" has
        // one part, "800x" has an empty second part and "99x600" is too narrow, so these get the
        // error.
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
        {
            return (w, h);
        }

        result.AddError($"--window wants WIDTHxHEIGHT between 100 and 8192, not \"{value}\".");
        // The null only fills the return value; the added error is what makes the parse fail, so
        // the default size is not used in its place.
        return null;
    }

    private static float? Scale(ArgumentResult result)
    {
        var value = result.Tokens.Single().Value;
        // The invariant culture makes "1.25" mean the same under a locale that writes a decimal
        // comma. NaN fails the range pattern, as it compares false with both bounds.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0.75f and <= 2f)
        {
            return f;
        }

        result.AddError($"--text-scale wants a factor from 0.75 to 2, not \"{value}\".");
        return null;
    }

    private static double Seconds(ArgumentResult result)
    {
        var value = result.Tokens.Single().Value;
        // Zero is allowed, one million is not. The exponent form is read too, so "1e3" is 1000
        // seconds, while NaN and infinity fail the comparisons.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s < 1e6)
        {
            return s;
        }

        result.AddError($"--after wants a number of seconds, not \"{value}\".");
        return 0;
    }
}
