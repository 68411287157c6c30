using System.Diagnostics;
using System.Numerics;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Desktop.Hosting;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Device;
using Orvy.Platform.Input;
using Orvy.Platform.Storage;
using Orvy.Platform.Widgets;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Benchmarks;

/// <summary>
/// `-- album [ENTRIES [MONTHS]]`: the album of a long-kept save (1,000 entries over three years by default; keep
/// ENTRIES / MONTHS the same to compare lengths with the same cards to a screen) in a
/// 540 × 960 frame (or `ORVY_BENCH_SIZE`) paced at 60 Hz, as in the window. Prints the time from the screen's start to the first
/// frame drawn with every card of the first month that lies in view showing its picture; update plus draw
/// per frame while flicking through the whole album (p50, p99, max); the time from going back from the
/// album's last card until the list stands where it was left; and the process's working set on the
/// face-up home screen against its peak while the album is open. Every card has a note and a done mark.
/// </summary>
public static class AlbumBench
{
    // 540 x 960 unless ORVY_BENCH_SIZE says otherwise, as for the other frame benches.
    private static int Width => FrameRig.Width;
    private static int Height => FrameRig.Height;
    /// <summary>
    /// A lower bound on the samples: the count is tested only between whole flicks.
    /// </summary>
    private const int ScrollFrames = 1800;
    private static readonly TimeSpan Tick = TimeSpan.FromSeconds(1 / 60.0);

    public static int Run(string[] args)
    {
        var entries = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        var months = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 36;
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        using var benchFolder = new BenchFolder("album");
        var folder = benchFolder.Path;
        var now = new DateTime(2026, 12, 18, 21, 0, 0, DateTimeKind.Local);
        var save = SampleAlbumSave.Build(entries, months, now);
        new SaveFileStore(folder).Write(save);
        WriteJournal(folder, save.PersonalAlbum);
        var clock = new ManualClock(now);
        var preferences = PreferenceStore.InMemory();
        preferences.SetInt("FirstTime", 1);
        var engine = new Engine(new EngineOptions(assets, new SkiaImageDecoder(), NoServices.Instance, preferences,
            folder, folder, clock, new SeededRandom(3), DeviceInfo.ForTests) { NewSession = OrvyApp.NewSession });
        OrvyApp.RegisterScreens(engine);
        using var renderer = new SkiaRenderer(FontLibrary.FromAssets(assets), ownsFonts: true) { ScaleInBackground = true };
        engine.TextMeasurer = renderer.TextMeasurer;
        engine.DisplayScale = Letterbox.Fit(Width, Height).Scale;
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var process = Process.GetCurrentProcess();
        var peak = 0L;

        double updateTotal = 0, drawTotal = 0;
        var frames = 0;
        double Frame()
        {
            var start = Stopwatch.GetTimestamp();
            clock.Advance(Tick);
            engine.RunFrame(Tick.TotalSeconds);
            var mid = Stopwatch.GetTimestamp();
            renderer.Render(canvas, engine, Width, Height);
            updateTotal += Stopwatch.GetElapsedTime(start, mid).TotalMilliseconds;
            drawTotal += Stopwatch.GetElapsedTime(mid).TotalMilliseconds;
            frames++;
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var idle = Tick - TimeSpan.FromMilliseconds(ms);
            if (idle > TimeSpan.Zero)
            {
                Thread.Sleep(idle);
            }

            process.Refresh();
            peak = Math.Max(peak, process.WorkingSet64);
            return ms;
        }

        void RunUntil(Func<bool> done, int maxFrames = 3600)
        {
            for (var i = 0; i < maxFrames && !done(); i++)
            {
                Frame();
            }
        }

        engine.Screens.LoadScreen(OrvyApp.FirstScreen);
        RunUntil(() => engine.Screens.ActiveScreenName == SceneNames.HomeScreenFlipped);
        RunUntil(() => false, 180);
        peak = 0;
        RunUntil(() => false, 120);
        var home = peak;

        var opened = Stopwatch.StartNew();
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.PersonalAlbum);
        RunUntil(() => FirstMonthShown(engine));
        var firstMonth = opened.Elapsed.TotalMilliseconds;

        // The rest of the album is counted a group a frame; then flick through all of it and back.
        RunUntil(() => engine.Find(SceneNames.PersonalAlbum)?.GetComponent<Orvy.Album.LoadPersonalAlbum>() is { IsBuilt: true });
        var built = opened.Elapsed.TotalMilliseconds;
        RunUntil(() => false, 60);
        var scroll = engine.Find("AlbumScroll")!.GetComponent<ScrollView>()!;

        var times = new List<double>(ScrollFrames);
        var gc0 = GC.CollectionCount(0);
        var alloc0 = GC.GetTotalAllocatedBytes(true);
        updateTotal = drawTotal = 0;
        frames = 0;
        var down = true;
        var at = new Vector2(540, 1100);
        while (times.Count < ScrollFrames)
        {
            engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
            times.Add(Frame());
            var p = at;
            for (var i = 0; i < 8; i++)
            {
                p.Y += down ? -70 : 70;
                engine.Enqueue(new InputEvent(InputEventKind.PointerMove, p));
                times.Add(Frame());
            }

            engine.Enqueue(new InputEvent(InputEventKind.PointerUp, p));
            for (var i = 0; i < 40; i++)
            {
                times.Add(Frame());
            }

            if (down && scroll.VerticalPosition >= 0.999f || !down && scroll.VerticalPosition <= 0.001f)
            {
                down = !down;
            }
        }

        var scrollAverages = $"update {updateTotal / frames:F2} ms + draw {drawTotal / frames:F2} ms on average, {(GC.GetTotalAllocatedBytes(true) - alloc0) / frames} B allocated a frame, {GC.CollectionCount(0) - gc0} gen-0 collections";
        var backToPlace = BackFromTheLastCard(engine, scroll, RunUntil);
        var sorted = times.OrderBy(t => t).ToArray();
        Console.WriteLine($"album of {entries} entries over {months} months at {Width}x{Height}:");
        Console.WriteLine($"  screen start to the first month drawn with its pictures: {firstMonth:F0} ms (whole album built: {built:F0} ms)");
        Console.WriteLine($"  flicking frames ({sorted.Length}), update + draw: p50 {sorted[sorted.Length / 2]:F2} ms, p99 {sorted[sorted.Length * 99 / 100]:F2} ms, max {sorted[^1]:F2} ms");
        Console.WriteLine($"  ({scrollAverages})");
        Console.WriteLine($"  back from the album's last card to the list where it was, that card in view: {backToPlace:F0} ms");
        Console.WriteLine($"  working set: home screen {home / 1e6:F0} MB, album peak {peak / 1e6:F0} MB, above home {(peak - home) / 1e6:F0} MB");
        Console.WriteLine($"  thumbnails held: {engine.Assets.Thumbnails.Count} ({engine.Assets.Thumbnails.Bytes / 1e6:F1} MB)");
        return 0;
    }

    /// <summary>
    /// Opens the last card from the bottom of the list and comes back: the time from going back until the
    /// album, built again month by month, stands where it was left with that card in view.
    /// </summary>
    private static double BackFromTheLastCard(Engine engine, ScrollView scroll, Action<Func<bool>, int> runUntil)
    {
        scroll.Offset = scroll.MaxOffset;
        runUntil(() => false, 2);
        var left = scroll.Offset;
        var last = engine.Find("ContentArea")!.Children.Last(r => r.ActiveSelf).Children.Last(c => c.ActiveSelf);
        var name = last.Name;
        var at = HitTester.CenterOf(last);
        engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        engine.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        runUntil(() => engine.Screens.ActiveScreenName == SceneNames.CardDetail, 600);
        runUntil(() => false, 30);
        var back = Stopwatch.StartNew();
        GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
        runUntil(() => engine.Screens.ActiveScreenName == SceneNames.PersonalAlbum, 600);
        var list = engine.Find("AlbumScroll")!;
        var returned = list.GetComponent<ScrollView>()!;
        runUntil(() => engine.Find(name) is { } card && MathF.Abs(returned.Offset - left) < 1 && InView(card, list), 3600);
        return back.Elapsed.TotalMilliseconds;
    }

    private static bool InView(Orvy.Platform.Objects.UiObject card, Orvy.Platform.Objects.UiObject list)
    {
        var (c, v) = (HitTester.BoundsOf(card), HitTester.BoundsOf(list));
        return c.Min.Y >= v.Min.Y && c.Max.Y <= v.Max.Y;
    }

    /// <summary>Every card of the first month that lies in the list's view shows its picture (drawn in the frame that follows).</summary>
    private static bool FirstMonthShown(Engine engine)
    {
        var content = engine.Find("ContentArea");
        // The month is read from the second child, so with fewer than two it has not been built
        // yet.
        if (content == null || content.Children.Count < 2)
        {
            return false;
        }

        var view = engine.Find("AlbumScroll")!.Rect;
        var viewBottom = LayoutPassBottom(view);
        var cards = content.Children[1].Children;
        // All is true for an empty list, so the count check keeps the wait from ending before any
        // card exists. Cards starting below the view are passed over; one in view without a
        // Thumbnail counts as not shown.
        return cards.Count > 0 && cards.All(c =>
            LayoutPassTop(c.Rect) > viewBottom || c.GetComponent<Thumbnail>() is { IsShowing: true });
    }

    /// <summary>
    /// Local y grows upwards and canvas y downwards, so the top edge is RectMin plus the height,
    /// and a larger result lies lower on the screen.
    /// </summary>
    private static float LayoutPassTop(Orvy.Platform.Objects.RectTransform r) =>
        Orvy.Platform.Layout.LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + new Vector2(0, r.Size.Y)).Y;

    private static float LayoutPassBottom(Orvy.Platform.Objects.RectTransform r) =>
        Orvy.Platform.Layout.LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin).Y;

    // A note and a done mark on every kept card, as a user who writes every day has.
    private static void WriteJournal(string folder, IEnumerable<SavedCard> album)
    {
        var entries = new System.Text.Json.Nodes.JsonArray();
        foreach (var card in album)
        {
            entries.Add(new System.Text.Json.Nodes.JsonObject
            {
                ["CardPath"] = card.CardPath,
                ["Day"] = Orvy.Journal.CardJournal.DayOf(card.SavedTime),
                ["Note"] = string.Concat(Enumerable.Repeat("The light moved across the table; I noticed it. ", 6)),
                ["Done"] = "Done",
            });
        }

        var journal = new System.Text.Json.Nodes.JsonObject { ["SchemaVersion"] = 1, ["Entries"] = entries };
        File.WriteAllText(Path.Combine(folder, Orvy.Journal.CardJournal.FileName), journal.ToJsonString());
    }
}
