/*
 * Times two things and prints the figures: frames of a bare screen holding one text field while
 * letters are typed into it, and searches over a generated album and journal. Run builds the
 * engine, renderer and bitmap, then drives everything through its local Frame, which advances the
 * manual clock, updates and draws. Type uses Frame to time 200 letters, first at the end of a long
 * note and then inside a note of paragraphs. The search part needs no frames and calls
 * JournalSearch directly. The result is always 0, as no figure is checked against a limit.
 */
using System.Diagnostics;
using System.Globalization;
using Orvy.Core;
using Orvy.Desktop.Hosting;
using Orvy.Journal;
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
/// `-- journal`: typing into a note of 1,800 characters up to its 2,000 (a letter a frame, update plus draw in a
/// 540 × 960 frame: p50, p99, max), the same into the middle of a note of ten paragraphs, then the album's search over 1,000 kept cards with 1,000 notes of about
/// 300 characters (a few queries, each run 50 times: p50 and max).
/// </summary>
public static class JournalBench
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run()
    {
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        // Declared before the renderer, bitmap and canvas, so it is disposed after them and the
        // folder goes last.
        using var benchFolder = new BenchFolder("journal");
        var folder = benchFolder.Path;
        var clock = new ManualClock(new DateTime(2026, 12, 18, 21, 0, 0, DateTimeKind.Local));
        var engine = new Engine(new EngineOptions(assets, new SkiaImageDecoder(), NoServices.Instance, PreferenceStore.InMemory(),
            folder, folder, clock, new SeededRandom(3), DeviceInfo.ForTests));
        // Assigned only when the screen's builder below runs, so nothing may use it before the
        // screen is built.
        TextField field = null!;
        engine.Screens.Register("Note", root =>
        {
            var o = root.AddChild("Note");
            o.Rect.At(0.5f, 0.5f, 860, 1400);
            o.AddComponent(new Image { Color = Color.Black });
            field = o.AddComponent(new TextField { FontSize = 44, TextColor = Color.White, MaxLength = NoteEditor.MaxNoteLength });
        });
        engine.Screens.LoadScreen("Note");
        using var renderer = new SkiaRenderer(FontLibrary.FromAssets(assets), ownsFonts: true);
        engine.TextMeasurer = renderer.TextMeasurer;
        engine.DisplayScale = Letterbox.Fit(Width, Height).Scale;
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);

        var updates = new List<double>();
        // Returns the time of update plus draw, and adds the update's share to updates on each
        // call, warm-up frames included.
        double Frame()
        {
            var start = Stopwatch.GetTimestamp();
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            engine.RunFrame(1 / 60.0);
            updates.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            renderer.Render(canvas, engine, Width, Height);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Frame();
        const string words = "the light moved slowly across the kitchen table and I noticed the small things Grüße ";
        // The phrase is 85 characters long, so 40 copies give 3,400, enough to cut 1,800 from. The
        // 200 letters typed next then bring the note to 2,000.
        field.Text = string.Concat(Enumerable.Repeat(words, 40))[..1800];
        engine.KeyboardFocus = field.Owner;
        // These frames take the cost of laying out the new text, so it does not count as typing.
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        void Type(string what)
        {
            var typing = new List<double>();
            // Drops the update times of the warm-up frames, so that both lists cover the same 200
            // frames.
            updates.Clear();
            for (var i = 0; i < 200; i++)
            {
                // Queued before Frame takes its first timestamp, so the time covers handling the
                // letter but not queuing it.
                engine.Enqueue(InputEvent.TextEntered(words[i % words.Length].ToString()));
                typing.Add(Frame());
            }

            Console.WriteLine($"typing into {what} at {field.CharacterCount} characters: frame p50 {Percentile(typing, 0.5):F2} ms, p99 {Percentile(typing, 0.99):F2} ms, max {typing.Max():F2} ms (of which the update: p50 {Percentile(updates, 0.5):F2} ms, p99 {Percentile(updates, 0.99):F2} ms)");
        }

        Type("a note");

        // The same note in ten paragraphs, typed into the middle of the fifth.
        var paragraphs = string.Concat(Enumerable.Range(0, 10).Select(i => field.Text.Substring(i * 180, 179) + "\n"));
        // Ten pieces of 179 characters, each with a line break, make 1,800; without the last break
        // 1,799 remain, which leaves room for 200 more letters under the limit of 2,000.
        field.Text = paragraphs[..^1];
        // Each paragraph takes 180 positions, so the fifth starts at 720 and the caret lands at
        // 810, in its middle. Equal ends make a caret, not a selection.
        field.Select(4 * 180 + 90, 4 * 180 + 90);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        Type("the middle of a note of ten paragraphs");

        var album = new List<SavedCard>();
        var journal = CardJournal.Open(Path.Combine(folder, CardJournal.FileName), new Discard());
        // A fixed seed, so that repeated runs search the same notes.
        var random = new Random(5);
        for (var i = 0; i < 1000; i++)
        {
            var kept = new DateTime(2024, 1, 1, 9, 0, 0).AddDays(i);
            // The 25 pictures repeat, but each card has a day of its own, so no note replaces
            // another.
            var path = $"Card Side 1/Card {1 + i % 25}.png";
            album.Add(new SavedCard(kept, path));
            // Split leaves an empty sixteenth entry after the trailing space; Next(15) picks from
            // 0 to 14 and so never reaches it.
            var note = string.Concat(Enumerable.Range(0, 50).Select(_ => words.Split(' ')[random.Next(15)] + " "));
            // Only this note holds "heron" and "Köln", as neither is among the words drawn.
            journal.SetNote(path, CardJournal.DayOf(kept), note + (i == 700 ? " a heron by the Köln bridge" : ""));
        }

        // Path lengths are 22 or 23 here, so the names carry nothing the queries look for, and
        // matches have to come from the notes.
        string NameOf(string path) => "Card name " + path.Length;
        // The queries cover a word typed without its umlaut, a rare word, a very common one and
        // text that no note contains.
        foreach (var query in new[] { "koln", "heron", "kitchen", "zzzz not there" })
        {
            var times = new List<double>();
            var found = 0;
            for (var i = 0; i < 50; i++)
            {
                var start = Stopwatch.GetTimestamp();
                found = JournalSearch.Find(query, album, journal, NameOf, CultureInfo.GetCultureInfo("en-US")).Count;
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            Console.WriteLine($"search \"{query}\" over {album.Count} cards and notes: {found} found, p50 {Percentile(times, 0.5):F2} ms, max {times.Max():F2} ms");
        }

        return 0;
    }

    // The notes are made in memory: a thousand atomic writes of a growing file would only time the disk.
    private sealed class Discard : IFileWriter
    {
        public void Write(string path, ReadOnlySpan<byte> contents, string? temporaryPath = null)
        {
        }
    }

    /// <summary>
    /// Nearest rank on a sorted copy: for 200 values, p 0.5 gives index 99 and p 0.99 index 197.
    /// The list must not be empty, and p must be above 0.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
    }
}
