using System.Formats.Nrbf;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Orvy.Core;
using Orvy.Core.SaveFile;

namespace Orvy.Benchmarks;

/// <summary>
/// A save file with 10, 1,000 and 10,000 album entries: our writer and reader, the same bytes through
/// System.Formats.Nrbf, the objects a read cannot do without, and the whole store write and read. "ns/entry" and "B/entry" divide a row's mean and its
/// allocation by the entry count, so a cost that grows faster than the album shows at a glance.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerEntry))]
public class SaveFileBenchmarks
{
    private Save save = null!;
    private byte[] bytes = null!;
    private string folder = null!;
    private SaveFileStore store = null!;

    [Params(10, 1000, 10000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var start = new DateTime(2024, 1, 1, 8, 0, 0, DateTimeKind.Local);
        save = new Save
        {
            LastFlippedTime = start.AddDays(Entries),
            CardFlipped = true,
            CurrentCardNumber = 17,
            CurrentCardName = "Stillness",
            DisplayNewCardMarker = true,
            CurrentBackgroundPath = "Moon.png",
        };
        for (int n = 1; n <= 40; n++) save.UsedCardNumbers.Add(n);
        for (int i = 0; i < Entries; i++)
            save.PersonalAlbum.Add(new SavedCard(start.AddDays(i), $"Card Side 1/Card {i % 48 + 1}.png"));
        bytes = SaveFileWriter.Write(save);

        folder = Path.Combine(Path.GetTempPath(), "orvy-bench-" + Guid.NewGuid().ToString("N"));
        store = new SaveFileStore(folder);
        store.Write(save);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public byte[] Save() => SaveFileWriter.Write(save);

    [Benchmark(Baseline = true)]
    public Save Load() => SaveFileReader.Read(bytes);

    /// <summary>
    /// The floor under Load: only the objects a read must make, the album's storage array at the capacity the file
    /// keeps (16,384 slots for 10,000 entries, which lands on the large object heap), the entries and their paths.
    /// </summary>
    [Benchmark]
    public SavedCard[] ObjectsAReadMakes()
    {
        var album = save.PersonalAlbum;
        var items = new SavedCard[album.Capacity];
        for (int i = 0; i < album.Count; i++) items[i] = new SavedCard(album[i].SavedTime, new string(album[i].CardPath));
        return items;
    }

    [Benchmark]
    public SerializationRecord DecodeWithSystemFormatsNrbf()
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return NrbfDecoder.Decode(stream);
    }

    /// <summary>The whole store write: encode, temporary file, flush to disk, rename, folder flush.</summary>
    [Benchmark]
    public bool StoreWrite() => store.Write(save);

    [Benchmark]
    public bool StoreRead() => store.TryRead(out _);

    private sealed class PerEntry : ManualConfig
    {
        public PerEntry()
        {
            AddColumn(new PerEntryColumn("ns/entry", "Mean time of one operation divided by the album's entries", PerEntryColumn.Time));
            AddColumn(new PerEntryColumn("B/entry", "Bytes allocated by one operation divided by the album's entries", PerEntryColumn.Bytes));
        }
    }

    private sealed class PerEntryColumn : IColumn
    {
        private readonly Func<Summary, BenchmarkCase, double?> measure;

        public PerEntryColumn(string name, string legend, Func<Summary, BenchmarkCase, double?> measure)
        {
            ColumnName = name;
            Legend = legend;
            this.measure = measure;
        }

        public string Id => "PerEntry" + ColumnName;
        public string ColumnName { get; }
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend { get; }
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            int entries = (int)benchmarkCase.Parameters["Entries"];
            return measure(summary, benchmarkCase) is { } total
                ? (total / entries).ToString("F1", CultureInfo.InvariantCulture)
                : "NA";
        }

        public static double? Time(Summary summary, BenchmarkCase benchmarkCase) => summary[benchmarkCase]?.ResultStatistics?.Mean;

        public static double? Bytes(Summary summary, BenchmarkCase benchmarkCase) =>
            summary[benchmarkCase]?.GcStats.GetBytesAllocatedPerOperation(benchmarkCase);
    }
}
