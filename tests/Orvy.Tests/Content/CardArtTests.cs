using Orvy.Core;
using Orvy.Library;
using Orvy.Tests.Hosting;
using Orvy.Tests.Skia;
using SkiaSharp;

namespace Orvy.Tests.Content;

/// <summary>The drawn cards say what the screens say.</summary>
public class CardArtTests
{
    // Card 3's second side, one line of name: the band with its area's sign and name under it.
    private static readonly SKRectI AreaBand = new(0, 400, 720, 600);

    [Fact]
    public void TheSecondSideNamesItsAreaAsTheScienceLibraryDoes()
    {
        // Card 3 is a Diverse card, the one area whose name on screen is not its symbol.
        var config = OrvyAppConfig.Load(TestPaths.Assets);
        Assert.True(ScienceAreaTexts.TryGet(config, "Diverse", out var name, out _));
        Assert.Equal("Diversity", name);

        using var side = SKBitmap.Decode(Path.Combine(TestPaths.Assets, "Card Side 2", "Card 3.png"));
        using var band = new SKBitmap(AreaBand.Width, AreaBand.Height);
        Assert.True(side.ExtractSubset(band, AreaBand));
        GoldenImage.AssertMatches(band, "card-3-side-two-area"); // the sign over "DIVERSITY"
    }
}
