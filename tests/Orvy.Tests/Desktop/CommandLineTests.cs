/*
 * Runs whole command lines through CommandLineRun and looks at four results: the exit code, the
 * two output texts and the options the app would start with. App is set when the window app is to
 * run and null when a command line is refused or just asks for help, the version or completion.
 * The list of verbs feeds the help test and the unknown option test, and AssertRefused holds the
 * one definition of a refusal.
 */
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Verbs;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

public class CommandLineTests
{
    // Every verb by the words that reach it.
    public static TheoryData<string[]> Verbs => new()
    {
        { new[] { "run" } },
        { new[] { "install" } },
        { new[] { "uninstall" } },
        { new[] { "backup" } },
        { new[] { "restore" } },
        { new[] { "save" } },
        { new[] { "save", "show" } },
        { new[] { "save", "generate" } },
        { new[] { "orvy-reminders" } },
        { new[] { "export" } },
    };

    [Fact]
    public void EveryRunOptionIsRead()
    {
        string[] options = ["--data-dir", "/d", "--culture", "de-DE", "--window", "720x1280", "--screenshot", "s.png", "--after", "2.5",
            "--script", "x.txt", "--gallery", "--debug", "--exit-after-first-frame", "--fail-on-error", "--assets", "/a", "--reduced-motion", "--text-scale", "1.5"];
        // A size given on the command line sets WindowSizeGiven as well as the two numbers. The
        // comparison is by value, so an option that is read but not stored fails here.
        var expected = new CommandLine
        {
            DataDir = "/d", Culture = "de-DE", WindowWidth = 720, WindowHeight = 1280, WindowSizeGiven = true, Screenshot = "s.png", After = 2.5,
            Script = "x.txt", Gallery = true, Debug = true, ExitAfterFirstFrame = true, FailOnError = true, Assets = "/a", ReducedMotion = true, TextScale = 1.5f,
        };

        // "run" is the default verb: the same options with and without it must give equal results.
        foreach (var run in new[] { CommandLineRun.Of(options), CommandLineRun.Of(["run", .. options]) })
        {
            Assert.Equal((CommandLineRun.AppExitCode, "", ""), (run.Code, run.Output, run.Error));
            Assert.Equal(expected, run.App);
        }
    }

    [Fact]
    public void NoArgumentsRunTheAppWithItsDefaults()
    {
        var run = CommandLineRun.Of();
        Assert.Equal(CommandLineRun.AppExitCode, run.Code);
        Assert.Equal(new CommandLine(), run.App);
    }

    /// <summary>
    /// The rows cover values that do not parse or are out of range, options without a value,
    /// unknown words, and verbs with too few, too many or conflicting arguments. "10x10", for
    /// example, has the form of a size and is still refused.
    /// </summary>
    [Theory]
    [InlineData("--window", "wide")]
    [InlineData("--window", "10x10")]
    [InlineData("--after", "-1")]
    [InlineData("--text-scale", "3")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--frobnicate")]
    [InlineData("frobnicate")]
    [InlineData("backup")]
    [InlineData("backup", "a", "b")]
    [InlineData("save", "generate", "60")]
    [InlineData("save", "generate", "60", "0")]
    [InlineData("save", "generate", "x", "14")]
    [InlineData("save", "generate", "60", "14", "--data-dir")]
    [InlineData("export")]
    [InlineData("export", "--pdf", "--markdown")]
    [InlineData("export", "--pdf", "--output")]
    public void ACommandLineThatCannotBeReadIsOneLineAndExitCode2(params string[] args) => AssertRefused(CommandLineRun.Of(args));

    [Theory]
    [MemberData(nameof(Verbs))]
    public void EveryVerbIsListedAndHasItsHelp(string[] verb)
    {
        // A verb is listed in the help one level up: "save show" in that of "orvy save", "backup"
        // in that of "orvy" itself. The pattern wants the last word at the start of an indented
        // line, so a mention inside a description does not count.
        var parent = CommandLineRun.Of([.. verb[..^1], "--help"]);
        Assert.Equal(0, parent.Code);
        Assert.Matches($@"(?m)^\s+{verb[^1]}\b", parent.Output);

        var help = CommandLineRun.Of([.. verb, "--help"]);
        Assert.Equal((0, ""), (help.Code, help.Error));
        // The spaces around the words make sure that the full verb stands in the help, such as "
        // save show " and not just "save".
        Assert.Contains($" {string.Join(' ', verb)} ", help.Output);
        Assert.Contains("--help", help.Output);
        Assert.Null(help.App);
    }

    [Theory]
    [MemberData(nameof(Verbs))]
    public void AnUnknownOptionOfAnyVerbIsOneLineAndExitCode2(string[] verb)
    {
        var run = CommandLineRun.Of([.. verb, "--frobnicate"]);
        AssertRefused(run);
        // The message names the full verb and points to that verb's own help, not to the general
        // one.
        Assert.StartsWith($"orvy {string.Join(' ', verb)}: unknown option \"--frobnicate\" (orvy {string.Join(' ', verb)} --help lists", run.Error);
    }

    // Dropped, such an option would leave the verb on the user's own files: "orvy --data-dir DIR save generate" would
    // write over the real save file.
    [Theory]
    [InlineData("--data-dir", "/nowhere", "save generate", "save", "generate", "3", "1")]
    [InlineData("--data-dir", "/nowhere", "backup", "backup", "/nowhere/b.orvy")]
    [InlineData("--culture", "de-DE", "export", "export", "--pdf")]
    [InlineData("--window", "800x600", "run", "run")]
    public void AWindowOptionBeforeAVerbIsRefusedRatherThanDropped(string option, string value, string verb, params string[] rest)
    {
        // The first row runs "--data-dir /nowhere save generate 3 1" and expects a message that
        // begins with "orvy save generate", so the verb is recognised before the line is refused.
        var run = CommandLineRun.Of([option, value, .. rest]);
        AssertRefused(run);
        Assert.StartsWith($"orvy {verb}: \"{option}\" before the verb is not read", run.Error);
    }

    [Fact]
    public void VersionIsTheAssemblyVersion()
    {
        var run = CommandLineRun.Of("--version");
        Assert.Equal(0, run.Code);
        // Checks the form, three numbers at the start, so a new version does not break the test.
        Assert.Matches(@"^\d+\.\d+\.\d+", run.Output);
        Assert.Null(run.App);
    }

    [Fact]
    public void TheExecutableUnderTheAgentsNameIsTheAgentVerb()
    {
        var help = CommandLineRun.Under("/usr/lib/orvy/orvy-reminders", "--help");
        Assert.Contains(" orvy-reminders ", help.Output);

        // "--gallery" is an option of the window app. Its refusal shows that under this file name
        // the arguments go to the agent verb.
        var bad = CommandLineRun.Under("/usr/lib/orvy/orvy-reminders", "--gallery");
        AssertRefused(bad);
    }

    [Theory]
    [InlineData("ba", "backup")]
    [InlineData("save ", "generate")]
    [InlineData("backup x --da", "--data-dir")]
    [InlineData("--scr", "--screenshot")]
    public void ShellCompletionOffersVerbsAndOptions(string typed, string offered)
    {
        // The number is the cursor's position, here the end of the text, and the text is one
        // argument. "ba" completes the word being typed, while the space after "save " asks for
        // the next word.
        var run = CommandLineRun.Of($"[suggest:{typed.Length}]", typed);
        Assert.Equal(0, run.Code);
        Assert.Contains(offered, run.Output.Split('\n', StringSplitOptions.TrimEntries));
        Assert.Null(run.App);
    }

    [Fact]
    public void AWordStartingWithAtIsTakenAsItStandsNotAsAFileOfArguments()
    {
        const string folder = "@orvy-no-such-folder";
        var run = CommandLineRun.Of("save", "show", "--data-dir", folder);
        Assert.Equal(2, run.Code);
        // The folder's name turns up in the error unchanged, so the word reached the verb and was
        // not opened as a list of arguments.
        Assert.Contains(Path.Combine(folder, "gamesave.dat") + ": no save file", run.Error);
    }

    /// <summary>
    /// A refusal leaves standard output empty, so a script that reads it gets nothing wrong, and
    /// puts a single line on the error output. The app must not start.
    /// </summary>
    private static void AssertRefused(CommandLineRun run)
    {
        Assert.Equal(DesktopCommandLine.Unreadable, run.Code);
        Assert.Equal("", run.Output);
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("orvy", run.Error);
        Assert.Null(run.App);
    }
}
