using System.Collections.Concurrent;
using System.Diagnostics;
using ContentGen;
using ContentGen.Art;
using ContentGen.Cards;
using SkiaSharp;

// Draws every picture under the assets folder; the same inputs always give the same bytes.
// Usage: ContentGen --assets DIR [--contact-sheet FILE]
string? assets = null, sheet = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--assets" && i + 1 < args.Length) assets = args[++i];
    else if (args[i] == "--contact-sheet" && i + 1 < args.Length) sheet = args[++i];
    else
    {
        Console.Error.WriteLine("usage: ContentGen --assets DIR [--contact-sheet FILE]");
        return 2;
    }
}
if (assets is null)
{
    Console.Error.WriteLine("usage: ContentGen --assets DIR [--contact-sheet FILE]");
    return 2;
}

var clock = Stopwatch.StartNew();
Fonts.Load(assets);
var pictures = Pictures.All(CardText.Read(assets));
var thumbs = new ConcurrentDictionary<string, SKImage>();
var written = 0;
// The biggest pictures first, so the parallel draw ends evenly.
var byCost = pictures.OrderByDescending(p => p.Width * p.Height).ThenBy(p => p.Key, StringComparer.Ordinal);
Parallel.ForEach(byCost, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, pic =>
{
    using var bmp = Png.Render(pic);
    var bytes = Png.Encode(bmp);
    var path = Path.Combine(assets, pic.Key);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
    {
        File.WriteAllBytes(path, bytes);
        Interlocked.Increment(ref written);
    }
    if (sheet is not null) thumbs[pic.Key] = ContactSheet.Thumbnail(bmp);
});
if (sheet is not null) ContactSheet.Write(sheet, pictures, thumbs);
// Written last: the build redraws while this stamp is older than the generator's sources.
File.WriteAllText(Path.Combine(assets, ".art-stamp"), pictures.Count + " pictures\n");
Console.WriteLine($"ContentGen: {pictures.Count} pictures ({written} changed) in {clock.Elapsed.TotalSeconds:F1} s");
return 0;
