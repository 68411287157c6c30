using System.Numerics;
using Orvy.Desktop.Gallery;
using Orvy.Platform;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>
/// Labels measured with the real fonts through the renderer's measurer: the rectangle the layout pass gives
/// a label is the room its drawn text takes, in either writing direction, wrapped or not.
/// </summary>
public class MeasuredTextTests : IDisposable
{
    private readonly SkiaRenderer renderer = new(FontLibrary.FromAssets(TestEngines.AssetRoot), ownsFonts: true);

    public void Dispose() => renderer.Dispose();

    [Theory]
    [InlineData("left to right", "Tap the card to turn it")]
    [InlineData("Hebrew, right to left", "הקלף של היום מחכה לך")]
    [InlineData("Arabic, right to left", "بطاقة اليوم تنتظرك")]
    public void MeasuredTextIsTheRoomTheDrawnTextTakes(string script, string text)
    {
        var engine = TestEngines.WithScreen(root => FittedLabel(root, text, wrapAt: null), renderer.TextMeasurer);
        var rect = CanvasRect(engine.Find("Label")!);
        var ink = InkBounds(engine, rect);

        // Glyphs overhang or fall short of their advances by a few units at either end, no more.
        Assert.True(ink.Left >= rect.Left - 6 && ink.Right <= rect.Right + 6, $"{script}: ink {ink} outside the measured {rect}");
        Assert.True(ink.Width >= rect.Width - 16, $"{script}: ink {ink.Width} wide, measured {rect.Width}");
        Assert.True(ink.Top >= rect.Top - 3 && ink.Bottom <= rect.Bottom + 3, $"{script}: ink {ink} outside the measured {rect}");
    }

    [Theory]
    [InlineData("left to right", "Hold the card for four seconds, then turn it over and read what today asks of you")]
    [InlineData("Hebrew, right to left", "החזיקו את הקלף ארבע שניות ואז הפכו אותו וקראו מה היום מבקש מכם לעשות עכשיו")]
    public void WrappedLabelIsAsTallAsItsDrawnLines(string script, string text)
    {
        var engine = TestEngines.WithScreen(root => FittedLabel(root, text, wrapAt: 600), renderer.TextMeasurer);
        var label = engine.Find("Label")!.GetComponent<TextLabel>()!;
        var layout = renderer.TextMeasurer.Layout(label, label.DrawnFontSize, 600);
        var rect = CanvasRect(label.Owner);
        var ink = InkBounds(engine, rect);

        Assert.True(layout.LineCount >= 3, $"{script}: {layout.LineCount} lines");
        Assert.Equal(layout.ContentHeight, rect.Height, 0.01f);
        Assert.True(ink.Right <= rect.Right + 6, $"{script}: a line runs past the wrap width: ink {ink}, box {rect}");
        // The first line's ink starts near the top and the last line's ends near the bottom.
        Assert.InRange(ink.Top - rect.Top, 0, 30);
        Assert.InRange(rect.Bottom - ink.Bottom, 0, 30);
    }

    [Fact]
    public void LabelWrappingToThreeLinesGrowsItsGroupByItsLines()
    {
        const string text = "Hold the card for four seconds, then turn it over and read";
        var engine = TestEngines.WithScreen(root =>
        {
            var group = GalleryScreen.Place(root.AddChild("Group"), 240, 100, 600 + 2 * 24, 0);
            group.Rect.Pivot = new Vector2(0.5f, 1);
            group.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(24), Spacing = 12 });
            group.AddComponent(new ContentSizeFitter());
            group.AddChild("Title").AddComponent(new TextLabel { Text = "Today", FontSize = 56 });
            group.AddChild("Body").AddComponent(new TextLabel { Text = text, FontSize = 48 });
        }, renderer.TextMeasurer);

        var title = engine.Find("Title")!.GetComponent<TextLabel>()!;
        var body = engine.Find("Body")!.GetComponent<TextLabel>()!;
        var titleLayout = renderer.TextMeasurer.Layout(title, 56, 600);
        var bodyLayout = renderer.TextMeasurer.Layout(body, 48, 600);
        Assert.Equal(3, bodyLayout.LineCount);
        Assert.Equal(24 + titleLayout.ContentHeight + 12 + bodyLayout.ContentHeight + 24, engine.Find("Group")!.Rect.Size.Y, 0.01f);
        Assert.Equal(bodyLayout.ContentHeight, body.Owner.Rect.Size.Y, 0.01f);
    }

    [Fact]
    public void LayoutMeasuredAtOneWidthIsDrawnAtItsOwnWidthWithoutRebuilding()
    {
        var label = new TextLabel { Text = "Hold the card for four seconds, then turn it", FontSize = 48 };
        var text = renderer.TextMeasurer;
        var wide = text.Layout(label, 48, 600);
        var blob = wide.Runs[0].Blob;

        // The same lines at the width of the widest one (a label as wide as it asks to be), and none at a
        // width that breaks them differently.
        Assert.Same(blob, text.Layout(label, 48, wide.ContentWidth).Runs[0].Blob);
        Assert.NotSame(blob, text.Layout(label, 48, wide.ContentWidth - 40).Runs[0].Blob);
        label.Text += " over";
        Assert.EndsWith("over", text.Layout(label, 48, wide.ContentWidth - 40).Runs[^1].Text);
    }

    // A label at (100, 100) on a dark backdrop, sized by a fitter: its own width on one line, or its height wrapped at a width.
    private static void FittedLabel(UiObject root, string text, float? wrapAt)
    {
        root.AddChild("Backdrop").AddComponent(new Image { Color = Color.Black }).Owner.Rect.Stretch();
        var o = GalleryScreen.Place(root.AddChild("Label"), 100, 100, wrapAt ?? 0, 0);
        o.Rect.Pivot = new Vector2(0, 1);
        o.Rect.AnchoredPosition = new Vector2(100, -100);
        o.AddComponent(new TextLabel { Text = text, FontSize = 64, Alignment = TextAlignment.UpperLeft, Color = Color.White, WordWrap = wrapAt != null });
        o.AddComponent(new ContentSizeFitter { HorizontalFit = wrapAt == null ? FitMode.PreferredSize : FitMode.Unconstrained });
    }

    // The bounds of the lit pixels around a rectangle, drawn at one pixel per canvas unit.
    private SKRect InkBounds(Engine engine, SKRect around)
    {
        using var bitmap = ScreenSnapshot.Render(renderer, engine, (int)LayoutPass.CanvasWidth, (int)LayoutPass.CanvasHeight);
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = Math.Max(0, (int)around.Top - 40); y < Math.Min(bitmap.Height, (int)around.Bottom + 40); y++)
        {
            for (var x = Math.Max(0, (int)around.Left - 40); x < Math.Min(bitmap.Width, (int)around.Right + 40); x++)
            {
                if (bitmap.GetPixel(x, y).Red > 60)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }

        Assert.True(right > 0, "no text was drawn");
        return new SKRect(left, top, right, bottom);
    }

    private static SKRect CanvasRect(UiObject o)
    {
        var r = o.Rect;
        var topLeft = LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + new Vector2(0, r.Size.Y));
        return SKRect.Create(topLeft.X, topLeft.Y, r.Size.X, r.Size.Y);
    }
}
