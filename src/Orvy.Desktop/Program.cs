using Orvy.Core;
using Orvy.Desktop.Accessibility;
using Orvy.Desktop.Backup;
using Orvy.Desktop.Gallery;
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Reminders;
using Orvy.Desktop.Scripting;
using Orvy.Desktop.Verbs;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        SessionBus.Export();
        return new DesktopCommandLine(Run).Invoke(args, Console.Out, Console.Error, InvokedName.OfThisProcess());
    }

    /// <summary>The app in its window: the "run" verb, and what the executable does without one.</summary>
    private static int Run(CommandLine options)
    {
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
        var attempt = InstanceLock.Take(folders.Data);
        if (attempt.Status == FileLockStatus.HeldElsewhere)
        {
            return HandOver(folders);
        }

        using var instance = attempt.Lock;
        var readOnly = InstanceLock.ReadOnlyReason(attempt, folders.Data);
        using var sink = new FileLogSink(folders.LogFile);
        Log.Sink = sink;
        if (readOnly != null)
        {
            Log.Error($"Orvy cannot keep anything in its data folder {folders.Data}: {readOnly}. It opens read-only and saves nothing this run.");
        }

        IFileWriter writer = readOnly != null ? new RefusingFileWriter(readOnly) : AtomicFileWriter.Instance;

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

        var content = options.Assets != null ? AssetLocator.Given(options.Assets) : AssetLocator.Search(null, Environment.GetEnvironmentVariable);
        if (content.Folder is not { } assets)
        {
            Console.Error.WriteLine(content.Error);
            return 1;
        }

        if (NativeLibraries.Check() is { } unloadable)
        {
            Console.Error.WriteLine(unloadable);
            return 2;
        }

        if (SessionBus.Address == null)
        {
            Log.Trace("[desktop] no session bus (DBUS_SESSION_BUS_ADDRESS is not set): none is started for this run, and reminders wait for a desktop session");
        }

        // The engine, the fonts and the Skia renderer are made on workers while the main thread opens the
        // window. The engine's first frame runs here, on the main thread, as every frame after it. Then a first
        // drawing (pictures pre-scaled, text laid out, code compiled) is made on a worker while the main thread
        // starts the window's renderer, which mostly waits on the driver; the main thread leaves the engine
        // alone until that drawing is done.
        if (options.Gallery)
        {
            GalleryArt.Preload();
        }

        var prepared = Task.Run(() => Prepare(options, folders, assets, writer));
        // The icon is decoded on a worker too, and given to the window before its first frame.
        var icon = Task.Run(() => WindowIcon.Load(Path.Combine(assets, "Motifs", "App Icon.png")));
        SdlWindow window;
        try
        {
            window = SdlWindow.Open("Orvy", options.WindowWidth, options.WindowHeight, options.WindowSizeGiven, WindowPlacement.Load(folders.Config));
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
            if (readOnly != null)
            {
                SaveNotice.Show(engine);
            }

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
            using (var picture = icon.GetAwaiter().GetResult())
            {
                window.SetIcon(picture);
            }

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
        {
            using var services = new DeferredServices(
            [
                () => SleepWatch.Start(engine),
                () => ClockWatch.Start(engine),
                () => instance != null && RaiseChannel.PathFor(folders.Data, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")) is { } socket
                    ? RaiseChannel.Listen(socket, SdlWindow.PostRaise) : null,
                () => AtSpiBridge.Start(engine, window, "Orvy"),
            ]);
            var code = new DesktopHost(engine, window, renderer, options, script, services).Run();
            if (readOnly == null)
            {
                engine.Preferences.Save();
                if (!options.WindowSizeGiven)
                {
                    window.Placement.Save(folders.Config);
                }
            }

            if (code == 0 && options.FailOnError && sink.ErrorReport(folders.LogFile) is { } errors)
            {
                Console.Error.WriteLine(errors);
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

        static (Engine, SkiaRenderer) Prepare(CommandLine options, AppFolders folders, string assets, IFileWriter writer)
        {
            // The renderer (its fonts, its text shaping) is made beside the engine; it needs nothing from it.
            var made = Task.Run(() => new SkiaRenderer(FontLibrary.FromAssets(assets), ownsFonts: true));
            var engine = AppComposition.CreateEngine(options, folders, assets, writer);
            var renderer = made.GetAwaiter().GetResult();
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
