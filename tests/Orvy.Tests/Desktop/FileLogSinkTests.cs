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
        Directory.CreateDirectory(path);
        var output = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(TextWriter.Null);
        try
        {
            using var sink = new FileLogSink(path, toConsole: false);
            sink.Write(LogLevel.Error, "the lock cannot be taken");
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }

        Assert.Equal("the lock cannot be taken" + Environment.NewLine, output.ToString());
    }
}
