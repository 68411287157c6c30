/*
 * Checks that CommandLine.Parse either returns the options with a null error or returns null with
 * an error text, which is the contract its callers branch on.
 */
using Orvy.Desktop.Hosting;

namespace Orvy.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(["--data-dir", "/d", "--culture", "de-DE", "--window", "720x1280", "--screenshot", "s.png", "--after", "2.5", "--script", "x.txt", "--gallery", "--debug", "--fail-on-error"], out var error)!;
        Assert.Null(error);
        Assert.Equal(("/d", "de-DE", 720, 1280, "s.png", 2.5, "x.txt", true, true, true), (o.DataDir, o.Culture, o.WindowWidth, o.WindowHeight, o.Screenshot, o.After, o.Script, o.Gallery, o.Debug, o.FailOnError));
    }

    /// <summary>
    /// The rows cover a malformed size, a well-formed size that is still refused (10x10), a
    /// negative delay, an option without its value and an unknown option. The params array lets one
    /// row pass one or two arguments.
    /// </summary>
    [Theory]
    [InlineData("--window", "wide")]
    [InlineData("--window", "10x10")]
    [InlineData("--after", "-1")]
    [InlineData("--data-dir")]
    [InlineData("--frobnicate")]
    public void BadOptionsGiveAnErrorText(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
