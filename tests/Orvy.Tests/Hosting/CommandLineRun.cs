using Orvy.Desktop.Hosting;
using Orvy.Desktop.Verbs;

namespace Orvy.Tests.Hosting;

/// <summary>
/// One invocation of the desktop command line with its output captured; the app itself never opens:
/// a run verb records the options it was given instead.
/// </summary>
public sealed record CommandLineRun(int Code, string Output, string Error, CommandLine? App)
{
    public const int AppExitCode = 17;

    public static CommandLineRun Of(params string[] args) => Under(null, args);

    /// <param name="program">The name the executable was started under.</param>
    public static CommandLineRun Under(string? program, params string[] args)
    {
        CommandLine? app = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = new DesktopCommandLine(o =>
        {
            app = o;
            return AppExitCode;
        }).Invoke(args, output, error, program);
        return new CommandLineRun(code, output.ToString(), error.ToString(), app);
    }
}
