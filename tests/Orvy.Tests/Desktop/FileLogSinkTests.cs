/*
 * Checks where FileLogSink sends its lines when the log file cannot be opened, and how ErrorReport
 * sums up the errors of a run. The first test swaps the process's console writers and puts them
 * back. The others give the sink no path and no console, so the lines they write matter only for
 * the report.
 */
using Orvy.Desktop.Hosting;
using Orvy.Platform.Diagnostics;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

// It replaces the process's console.
[Collection(nameof(ProcessWideCollection))]
public class FileLogSinkTests
{
    [Fact]
    public void ALogFileThatCannotBeWrittenSendsTheLinesToStandardOutputEvenForTheAgent()
    {
        var folder = TestPaths.NewTempFolder();
        var path = Path.Combine(folder, "orvy-reminders.log");
        // A folder at the log's own path makes opening a file there fail, whatever the permissions
        // are.
        Directory.CreateDirectory(path);
        var output = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        // Errors sent to standard error are dropped, so only a line on standard output can satisfy
        // the comparison below.
        Console.SetError(TextWriter.Null);
        try
        {
            // Console output is switched off, yet the line must appear: losing the file overrides
            // that setting.
            using var sink = new FileLogSink(path, toConsole: false);
            sink.Write(LogLevel.Error, "the lock cannot be taken");
        }
        finally
        {
            // The console belongs to the whole process, so it is put back even when the sink
            // throws.
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }

        Assert.Equal("the lock cannot be taken" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void ErrorReportQuotesTheErrorLinesThemselvesAndNoOthers()
    {
        using var sink = new FileLogSink(null, toConsole: false);
        // The warning and the trace line lie between the errors to show that they are neither
        // counted nor quoted.
        sink.Write(LogLevel.Warning, "Loaded save data.");
        sink.Write(LogLevel.Error, "The reminder could not be stored.");
        sink.Write(LogLevel.Trace, "[desktop] a trace line");
        sink.Write(LogLevel.Error, "Missing picture: Card 7.png");

        Assert.Equal(
            "2 error line(s) were logged (the whole log is /x/orvy.log):\n  The reminder could not be stored.\n  Missing picture: Card 7.png",
            sink.ErrorReport("/x/orvy.log"));
    }

    [Fact]
    public void ErrorReportOfALongRunKeepsTheFirstLinesAndCountsTheRest()
    {
        using var sink = new FileLogSink(null, toConsole: false);
        for (var i = 1; i <= 25; i++)
        {
            sink.Write(LogLevel.Error, $"error {i}");
        }

        // The report quotes at most 20 errors. For 25 that gives one heading, 20 quoted lines and
        // one line for the other 5, which makes 22.
        var lines = sink.ErrorReport("orvy.log")!.Split('\n');
        Assert.Equal("25 error line(s) were logged (the whole log is orvy.log):", lines[0]);
        Assert.Equal("  error 1", lines[1]);
        Assert.Equal("  error 20", lines[20]);
        Assert.Equal("  … and 5 more", lines[21]);
        Assert.Equal(22, lines.Length);
    }

    [Fact]
    public void NoErrorLineNoReport()
    {
        using var sink = new FileLogSink(null, toConsole: false);
        sink.Write(LogLevel.Warning, "fine");
        // Without errors the result is null, not an empty text or a heading with a zero.
        Assert.Null(sink.ErrorReport("orvy.log"));
    }
}
