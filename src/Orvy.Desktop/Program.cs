using Orvy.Desktop.Hosting;
using Orvy.Desktop.Scripting;
using Orvy.Platform.Diagnostics;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;

namespace Orvy.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save")
        {
            return SaveCommand.Run(args[1..]);
        }

        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var folders = options.DataDir != null ? AppFolders.UnderDataDir(options.DataDir) : AppFolders.FromEnvironment();
        try
        {
            folders.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The app's folders cannot be created ({e.Message}); check --data-dir or the XDG variables.");
            return 1;
        }

        using var sink = new FileLogSink(folders.LogFile);
        Log.Sink = sink;
        ScriptRunner? script = null;
        if (options.Script != null)
        {
            if (!File.Exists(options.Script))
            {
                Console.Error.WriteLine($"The script \"{options.Script}\" does not exist.");
                return 2;
            }

            script = new ScriptRunner(ScriptParser.Parse(File.ReadLines(options.Script), Report), Report);
        }

        var assets = AssetLocator.Find();
        var engine = AppComposition.CreateEngine(options, folders, assets);
        using var renderer = new SkiaRenderer(FontLibrary.FromAssets(assets), ownsFonts: true);
        SdlWindow window;
        try
        {
            window = SdlWindow.Open("Orvy", options.WindowWidth, options.WindowHeight, options.WindowSizeGiven, Path.Combine(assets, "Motifs", "App Icon.png"));
        }
        catch (SdlException e)
        {
            Console.Error.WriteLine($"The window cannot open: {e.Message}");
            return 1;
        }

        using (window)
        {
            var code = new DesktopHost(engine, window, renderer, options, script).Run();
            engine.Preferences.Save();
            return code;
        }

        static void Report(string line) => Console.Error.WriteLine($"script: {line}");
    }
}
