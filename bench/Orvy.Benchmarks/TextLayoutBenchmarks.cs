using BenchmarkDotNet.Attributes;
using Orvy.Desktop.Hosting;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;

namespace Orvy.Benchmarks;

/// <summary>
/// A paragraph laid out anew (measured and broken into lines, as when a label's text or width changes), in
/// English, Arabic and Japanese; each call alternates two wrap widths so no layout is reused.
/// Run: dotnet run -c Release --project bench/Orvy.Benchmarks -- --filter *TextLayout*
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private static readonly Dictionary<string, string> Paragraphs = new()
    {
        ["en"] = "Gratitude turns what we have into enough. Take a moment today to notice three small things that went well, and say thank you to someone who helped you along the way, even in a small way.",
        ["ar"] = "الامتنان يحول ما لدينا إلى ما يكفي. خذ لحظة اليوم لتلاحظ ثلاثة أشياء صغيرة سارت على ما يرام، وقل شكرا لشخص ساعدك في طريقك، ولو بشيء بسيط، في الساعة 2:55 ص.",
        ["ja"] = "感謝の気持ちは、今あるものを十分なものに変えてくれます。今日は少し時間をとって、うまくいった小さなことを三つ見つけ、手を貸してくれた人にありがとうと伝えてみましょう。",
    };

    private SkiaTextMeasurer text = null!;
    private TextLabel label = null!;
    private bool narrow;

    [Params("en", "ar", "ja")]
    public string Language { get; set; } = "en";

    [GlobalSetup]
    public void Setup()
    {
        text = new SkiaTextMeasurer(FontLibrary.FromAssets(AssetLocator.Find(AppContext.BaseDirectory)));
        label = new TextLabel { Text = Paragraphs[Language], FontSize = 40, WordWrap = true };
    }

    [GlobalCleanup]
    public void Cleanup() => text.Dispose();

    [Benchmark]
    public float LayOutParagraph()
    {
        narrow = !narrow;
        return text.Measure(label, 40, narrow ? 500 : 700).Y;
    }
}
