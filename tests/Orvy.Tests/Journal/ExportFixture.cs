using System.Text.Json;
using Orvy.Desktop.Documents;
using Orvy.Platform;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Journal;

/// <summary>A journal file of any length, and the desktop's export with a chooser the test decides.</summary>
internal static class ExportFixture
{
    public static readonly string[] Notes =
    [
        "Plain ASCII, breathing slowly by the window.",
        "Grüße aus Köln – die Übung tat gut.",
        "مرحبا يا صديقي كان يوما هادئا",
        "今日はとても静かな日でした。",
    ];

    /// <summary>
    /// The journal.json of <paramref name="count"/> entries, one a day from 1 January 2024, written in reverse so
    /// the order of the file is not the order of the days; every fourth has no note, only a mark.
    /// </summary>
    public static void WriteJournal(string dataFolder, int count)
    {
        var marks = new[] { "Done", "Partly", "NotYet" };
        var entries = Enumerable.Range(0, count).Reverse().Select(i => new Dictionary<string, object>
        {
            ["CardPath"] = $"Card Side 1/Card {i % 25 + 1}.png",
            ["Day"] = Day(i),
            ["Done"] = marks[i % 3],
        }.Concat(i % 4 == 3 ? [] : new Dictionary<string, object> { ["Note"] = $"#{i}: " + Notes[i % Notes.Length] }).ToDictionary());
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "journal.json"), JsonSerializer.Serialize(new { SchemaVersion = 1, Entries = entries }));
    }

    public static string Day(int i) => new DateOnly(2024, 1, 1).AddDays(i).ToString("yyyy-MM-dd");

    public static Func<MainThreadContext, DesktopDocumentExport> Export(string documents, ChooserAnswer? answer = null, List<string>? asked = null) =>
        main => new DesktopDocumentExport(documents,
            (title, name) =>
            {
                asked?.Add(name);
                return Task.FromResult(answer ?? ChooserAnswer.None("no chooser in tests"));
            },
            (d, f) => DesktopDocumentExport.Write(d, f, TestPaths.Assets), main);
}
