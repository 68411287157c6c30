using Orvy.Desktop.Accessibility;
using Orvy.Desktop.Backup;
using Orvy.Desktop.Gallery;
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Reminders;
using Orvy.Desktop.Scripting;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save")
        {
            return SaveCommand.Run(args);
        }

        if (args.Length > 0 && args[0] == AgentCommand.SubCommand)
        {
            return ReminderAgentCommand.Run(args);
        }

        if (args.Length > 0 && args[0] is "backup" or "restore")
        {
            return BackupCommand.Run(args, Console.Out, Console.Error);
        }

        if (args is ["install" or "uninstall"])
        {
            var dataHome = Path.GetDirectoryName(AppFolders.FromEnvironment().Data)!;
            return LauncherCommand.Run(args[0], new LauncherEntry(dataHome), AppExecutable.Command(),
                Path.Combine(AssetLocator.Find(), "Motifs", "App Icon.png"), Console.Out, Console.Error);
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

        // Before the log: a second launch must not turn the running app's log into the previous one.
        using var instance = InstanceLock.TryTake(folders.Data);
        if (instance == null)
        {
            return HandOver(folders);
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

        // The engine, the fonts and the Skia renderer are made on a worker while the main thread opens the
        // window. The engine's first frame runs here, on the main thread, as every frame after it. Then a first
        // drawing (pictures pre-scaled, text laid out, code compiled) is made on a worker while the main thread
        // starts the window's renderer, which mostly waits on the driver; the main thread leaves the engine
        // alone until that drawing is done.
        var assets = options.Assets != null ? Path.GetFullPath(options.Assets) : AssetLocator.Find();
        if (options.Gallery)
        {
            GalleryArt.Preload();
        }

        var prepared = Task.Run(() => Prepare(options, folders, assets));
        SdlWindow window;
        try
        {
            window = SdlWindow.Open("Orvy", options.WindowWidth, options.WindowHeight, options.WindowSizeGiven, Path.Combine(assets, "Motifs", "App Icon.png"),
                WindowPlacement.Load(folders.Config));
        }
        catch (SdlException e)
        {
            Console.Error.WriteLine($"The window cannot open: {e.Message}");
            return 1;
        }

        Engine engine;
        SkiaRenderer renderer;
        Task warmed;
        try
        {
            (engine, renderer) = prepared.GetAwaiter().GetResult();
            engine.RunFrame(0);
            warmed = Task.Run(() => Warm(renderer, engine, options));
        }
        catch (Exception e)
        {
            window.Dispose();
            Console.Error.WriteLine($"The app could not be put together: {e}");
            return 1;
        }

        try
        {
            window.StartRenderer();
            warmed.GetAwaiter().GetResult();
        }
        catch (SdlException e)
        {
            window.Dispose();
            Console.Error.WriteLine($"The window cannot open: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            window.Dispose();
            Console.Error.WriteLine($"The first drawing failed: {e}");
            return 1;
        }

        using (renderer)
        using (window)
        using (RaiseChannel.PathFor(folders.Data, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")) is { } socket
            ? RaiseChannel.Listen(socket, SdlWindow.PostRaise) : null)
        {
            using var accessibility = AtSpiBridge.Start(engine, window, "Orvy");
            var code = new DesktopHost(engine, window, renderer, options, script).Run();
            engine.Preferences.Save();
            if (!options.WindowSizeGiven)
            {
                window.Placement.Save(folders.Config);
            }

            if (code == 0 && options.FailOnError && sink.ErrorCount > 0)
            {
                Console.Error.WriteLine($"{sink.ErrorCount} error line(s) were logged; see {folders.LogFile}.");
                return 3;
            }

            return code;
        }

        static int HandOver(AppFolders folders)
        {
            var socket = RaiseChannel.PathFor(folders.Data, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));
            var raised = socket != null && RaiseChannel.AskToRaise(socket);
            Console.WriteLine(raised
                ? "Orvy is already open on this data folder; its window was brought to the front."
                : "Orvy is already open on this data folder; switch to its window.");
            return 0;
        }

        static (Engine, SkiaRenderer) Prepare(CommandLine options, AppFolders folders, string assets)
        {
            var fonts = Task.Run(() => FontLibrary.FromAssets(assets));
            var engine = AppComposition.CreateEngine(options, folders, assets);
            var renderer = new SkiaRenderer(fonts.GetAwaiter().GetResult(), ownsFonts: true);
            engine.TextMeasurer = renderer.TextMeasurer;
            return (engine, renderer);
        }

        // Draws the engine's tree once, off screen; no engine frame runs here.
        static void Warm(SkiaRenderer renderer, Engine engine, CommandLine options)
        {
            using var warm = new SKBitmap(new SKImageInfo(options.WindowWidth, options.WindowHeight, SKColorType.Bgra8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(warm);
            renderer.Warm(canvas, engine, warm.Width, warm.Height);
            renderer.ScaleInBackground = true;
        }

        static void Report(string line) => Console.Error.WriteLine($"script: {line}");
    }
}
