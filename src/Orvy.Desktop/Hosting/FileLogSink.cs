using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// Every log line, unchanged, to the log file (flushed per line, so a crash keeps it) and, unless told
/// otherwise, to standard output; to standard output in any case when the file cannot be written. The first
/// error lines are kept too, for the report at the end of the run.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private const int KeptErrorLines = 20;
    private readonly List<string> errorLines = new();
    private bool toConsole;
    private StreamWriter? file;
    private int errorCount;

    public FileLogSink(string? path, bool toConsole = true)
    {
        this.toConsole = toConsole;
        if (path == null)
        {
            return;
        }

        try
        {
            PrivateFile.CreateFolder(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
            }

            file = new StreamWriter(new FileStream(path, PrivateFile.Options(FileMode.Create, FileAccess.Write, FileShare.Read))) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file \"{path}\" cannot be written ({e.Message}); logging to standard output only.");
            this.toConsole = true;
        }
    }

    /// <summary>
    /// The error lines themselves (the log file has no levels to search by), the first ones of a long run
    /// with a count of the rest; null when none was written.
    /// </summary>
    public string? ErrorReport(string logFile)
    {
        lock (gate)
        {
            if (errorCount == 0)
            {
                return null;
            }

            var report = new System.Text.StringBuilder($"{errorCount} error line(s) were logged (the whole log is {logFile}):");
            foreach (var line in errorLines)
            {
                report.Append("\n  ").Append(line);
            }

            if (errorCount > errorLines.Count)
            {
                report.Append($"\n  … and {errorCount - errorLines.Count} more");
            }

            return report.ToString();
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (level == LogLevel.Error && ++errorCount <= KeptErrorLines)
            {
                errorLines.Add(line);
            }

            if (toConsole)
            {
                Console.Out.WriteLine(line);
            }

            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
