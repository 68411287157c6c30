using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using Orvy.Core;
using Orvy.Core.SaveFile;

namespace Orvy.Benchmarks;

/// <summary>A save file with 1,000 album entries: our writer and reader, and the same bytes through System.Formats.Nrbf.</summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private Save save = null!;
    private byte[] bytes = null!;
    private string folder = null!;
    private SaveFileStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        var start = new DateTime(2024, 1, 1, 8, 0, 0, DateTimeKind.Local);
        save = new Save
        {
            LastFlippedTime = start.AddDays(1000),
            CardFlipped = true,
            CurrentCardNumber = 17,
            CurrentCardName = "Stillness",
            DisplayNewCardMarker = true,
            CurrentBackgroundPath = "Moon.png",
        };
        for (int n = 1; n <= 40; n++) save.UsedCardNumbers.Add(n);
        for (int i = 0; i < 1000; i++)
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
}
