using System.Diagnostics;
using System.Globalization;
using Orvy.Core;
using Orvy.Desktop.Documents;
using Orvy.Desktop.Hosting;
using Orvy.Journal;
using Orvy.Platform.Documents;
using Orvy.Platform.Localisation;

namespace Orvy.Benchmarks;

/// <summary>
/// `-- export`: a journal of 1,000 entries (every card picture, a note of about 300 characters in Latin, German,
/// Arabic or Japanese, a done mark) written as a PDF with its pictures and as Markdown, as the app does it: the
/// document built, then written. Each format five times, the first cold; the time of each and the peak of the
/// process's resident memory above what it held before (sampled every 2 ms). Aim: under 2 s and 100 MB.
/// </summary>
public static class ExportBench
{
    private const int Entries = 1000;

    public static int Run()
    {
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        var cards = new CardNameTables();
        cards.Fill(File.ReadAllText(Path.Combine(assets, "Card Data", "Card names.txt")), "Card names");
        var journal = Journal();
        var culture = CultureInfo.GetCultureInfo("en-GB");
        var texts = TextCatalogue.Load(assets, culture);
        var failed = false;
        foreach (var format in new[] { DocumentFormat.Pdf, DocumentFormat.Markdown })
        {
            for (var run = 0; run < 5; run++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                var (ms, peakMb, bytes) = Measure(() =>
                    DesktopDocumentExport.Write(JournalDocument.Build(journal, cards, texts, culture, DateTime.Now), format, assets));
                var over = ms > 2000 || peakMb > 100;
                failed |= over;
                Console.WriteLine($"{format} of {Entries} entries, run {run + 1}{(run == 0 ? " (cold)" : "")}: {ms:F0} ms, " +
                    $"{peakMb:F1} MB above the resident memory before, {bytes / 1024.0 / 1024:F1} MB written{(over ? "  OVER THE AIM" : "")}");
            }
        }

        return failed ? 1 : 0;
    }

    private static List<JournalEntry> Journal()
    {
        string[] notes =
        [
            "The light moved slowly across the kitchen table and I noticed the small things: the steam of the tea, a bird outside. ",
            "Grüße aus Köln – heute früh die Übung gemacht, zehn Minuten am offenen Fenster, und es tat überraschend gut. ",
            "مرحبا يا صديقي كان يوما هادئا ومشيت في الحديقة ورأيت أشياء صغيرة لم أرها من قبل ",
            "今日はとても静かな日でした。窓の外の鳥の声を聞きながら、十分間ゆっくり呼吸をしました。",
        ];
        var marks = new[] { DoneMark.Done, DoneMark.Partly, DoneMark.NotYet };
        return Enumerable.Range(0, Entries).Select(i => new JournalEntry
        {
            CardPath = $"Card Side 1/Card {i % 25 + 1}.png",
            Day = new DateOnly(2024, 1, 1).AddDays(i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            Note = string.Concat(Enumerable.Repeat(notes[i % notes.Length], 3)),
            Done = marks[i % marks.Length],
        }).ToList();
    }

    private static (double Ms, double PeakMb, long Bytes) Measure(Func<byte[]> export)
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var before = process.WorkingSet64;
        var peak = before;
        using var stop = new CancellationTokenSource();
        var sampler = Task.Run(() =>
        {
            using var self = Process.GetCurrentProcess();
            while (!stop.IsCancellationRequested)
            {
                self.Refresh();
                peak = Math.Max(peak, self.WorkingSet64);
                Thread.Sleep(2);
            }
        });
        var watch = Stopwatch.StartNew();
        var bytes = export();
        var ms = watch.Elapsed.TotalMilliseconds;
        stop.Cancel();
        sampler.Wait();
        return (ms, (peak - before) / 1024.0 / 1024, bytes.Length);
    }
}
