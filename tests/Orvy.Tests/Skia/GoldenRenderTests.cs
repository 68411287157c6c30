/*
 * Renders small UI scenes off screen through a SkiaRenderer and checks the pixels. Apart from the
 * test that measures a turned card's columns directly, the tests hand Check a name and a scene
 * builder; Check lays the scene out, renders it and passes the bitmap to GoldenImage. Builders
 * place objects in units of a 1080 × 1920 canvas, four units to a pixel, and add the backdrop
 * first. xUnit creates a new instance for each test case, so cases do not share a renderer.
 */
using System.Numerics;
using Orvy.Desktop.Gallery;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;

namespace Orvy.Tests.Skia;

/// <summary>Scenes drawn small (270 × 480, a quarter of the canvas) and compared with committed pictures.</summary>
public class GoldenRenderTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;
    private static readonly Color Cream = Color.FromHex("#F7F3EA");
    private readonly SkiaRenderer renderer = new(FontLibrary.FromAssets(TestEngines.AssetRoot), ownsFonts: true);

    public void Dispose() => renderer.Dispose();

    [Theory]
    [InlineData(45)]
    [InlineData(90)]
    public void CardTurnedAboutItsVerticalAxisForeshortens(int degrees)
    {
        var art = GalleryArt.CardArt();
        // The angle is part of the name, so each case has its own golden. At 90° the card is
        // edge-on, as 600 × cos 90° leaves no width.
        Check($"card-turned-{degrees}", root =>
        {
            Backdrop(root);
            var card = GalleryScreen.Place(root.AddChild("Card"), 240, 460, 600, 920);
            card.AddComponent(new Image { Sprite = Sprite.Whole(art), CornerRadius = 40 });
            card.Rect.LocalEulerAngles = new Vector3(0, degrees, 0);
        });
    }

    [Fact]
    public void TurnedCardKeepsItsCentreLineAndShrinksItsFarEdge()
    {
        var engine = TestEngines.WithScreen(root =>
        {
            Backdrop(root);
            var card = GalleryScreen.Place(root.AddChild("Card"), 240, 460, 600, 920);
            card.AddComponent(new Image { Color = Cream });
            card.Rect.LocalEulerAngles = new Vector3(0, 45, 0);
        });
        using var bitmap = ScreenSnapshot.Render(renderer, engine, Width, Height);
        // Counts the card's pixels in one column. Cream's red is 247 and the backdrop's is 42, so
        // 200 separates them.
        int Column(int x) => Enumerable.Range(0, Height).Count(y => bitmap.GetPixel(x, y).Red > 200);
        var lit = Enumerable.Range(0, Width).Where(x => Column(x) > 0).ToArray();
        var (left, right) = (lit.First(), lit.Last());

        // 600 units wide at 45° with the eye 2600 units away: the near half spans ~58 px, the far half ~49 px.
        Assert.InRange(Column(Width / 2), 228, 232);
        // At 45° each 300-unit half reaches 212 units sideways and 212 in depth. The near half
        // projects to 212 × 2600 / (2600 − 212) ≈ 231 units, the far half to 212 × 2600 / (2600 +
        // 212) ≈ 196; a quarter of each gives the pixels.
        Assert.InRange(Width / 2 - left, 55, 61);
        Assert.InRange(right - Width / 2, 46, 52);
        // By the same projection the 230 px height grows to about 250 at the near edge and falls
        // to about 213 at the far one, so a margin of 20 leaves room for reading two columns
        // inside the edges.
        Assert.True(Column(left + 2) > Column(right - 2) + 20, $"near edge {Column(left + 2)} px, far edge {Column(right - 2)} px");
    }

    [Fact]
    public void TintedHalfTransparentImageShowsWhatLiesBelow()
    {
        var motif = GalleryArt.Motif();
        Check("tinted-half-transparent", root =>
        {
            Backdrop(root);
            for (var i = 0; i < 6; i++)
            {
                // Stripes and gaps are both 110 units high, so the star, from 460 to 1260, lies
                // over cream and backdrop in turn and its half alpha has to show both.
                var stripe = GalleryScreen.Place(root.AddChild($"Stripe {i}"), 0, 300 + i * 220, 1080, 110);
                stripe.AddComponent(new Image { Color = Cream });
            }

            var star = GalleryScreen.Place(root.AddChild("Star"), 140, 460, 800, 800);
            star.AddComponent(new Image { Sprite = Sprite.Whole(motif), Color = Color.FromHex("#E8B86B").WithAlpha(0.5f) });
        });
    }

    [Fact]
    public void CircleMaskClipsItsChildWithAndWithoutItsDisc()
    {
        var portrait = GalleryArt.Portrait();
        Check("circle-mask", root =>
        {
            Backdrop(root);
            var shown = GalleryScreen.Place(root.AddChild("Disc"), 190, 200, 700, 700);
            shown.AddComponent(new Image { Color = Color.FromHex("#D98B8B") });
            shown.AddComponent(new CircleMask { ShowMaskGraphic = true });
            // Child positions are relative to the mask. Here 250 + 700 passes the disc's right and
            // lower sides, while −200 in the second mask passes the left and upper ones, so both
            // have something to cut away.
            GalleryScreen.Place(shown.AddChild("Child"), 250, 250, 700, 700).AddComponent(new Image { Sprite = Sprite.Whole(portrait) });
            var bare = GalleryScreen.Place(root.AddChild("Bare"), 190, 1050, 700, 700);
            bare.AddComponent(new Image { Color = Color.FromHex("#D98B8B") });
            bare.AddComponent(new CircleMask { ShowMaskGraphic = false });
            GalleryScreen.Place(bare.AddChild("Child"), -200, -200, 700, 700).AddComponent(new Image { Sprite = Sprite.Whole(portrait) });
        });
    }

    [Fact]
    public void WrappedRichTextInThreeAlignments()
    {
        const string text = "<b>Hold</b> the card for <color=#E8B86B>four seconds</color> — then read its <i>task</i> • <size=80>and</size> smile.";
        Check("rich-text", root =>
        {
            Backdrop(root);
            var alignments = new[] { TextAlignment.UpperLeft, TextAlignment.MiddleCenter, TextAlignment.LowerRight };
            for (var i = 0; i < 3; i++)
            {
                var panel = GalleryScreen.Place(root.AddChild($"Panel {i}"), 90, 120 + i * 600, 900, 540);
                panel.AddComponent(new Image { Color = Color.FromHex("#1E2547"), CornerRadius = 30 });
                var label = GalleryScreen.Place(panel.AddChild("Label"), 30, 30, 840, 480);
                // The same text gets a different mix in each panel: besides the alignment, the
                // middle one switches to the serif family and the last to 1.3 line spacing.
                label.AddComponent(new TextLabel
                {
                    Text = text,
                    FontSize = 64,
                    Alignment = alignments[i],
                    FontFamily = i == 1 ? TextLabel.SerifFamily : TextLabel.SansFamily,
                    LineSpacing = i == 2 ? 1.3f : 1f,
                    Color = Cream,
                });
            }
        });
    }

    [Fact]
    public void RightToLeftTextIsShapedAndShownInItsOrder()
    {
        // The dates are fixed so that the picture does not change from day to day, but their
        // wording comes from the runtime's ar-SA culture data, and a change there changes the
        // golden.
        var lines = new[]
        {
            new DateTime(2026, 3, 7).ToString("D", System.Globalization.CultureInfo.GetCultureInfo("ar-SA")),
            new DateTime(2026, 12, 25).ToString("d", System.Globalization.CultureInfo.GetCultureInfo("ar-SA")),
            "הקלף של היום מחכה לך",
            "Orvy — הקלף של היום, 7 במרץ 2026",
            "بطاقة اليوم: Orvy (2026)",
        };
        Check("right-to-left-text", root =>
        {
            Backdrop(root);
            for (var i = 0; i < lines.Length; i++)
            {
                var panel = GalleryScreen.Place(root.AddChild($"Panel {i}"), 60, 80 + i * 360, 960, 320);
                panel.AddComponent(new Image { Color = Color.FromHex("#1E2547"), CornerRadius = 30 });
                var label = GalleryScreen.Place(panel.AddChild("Label"), 30, 20, 900, 280);
                label.AddComponent(new TextLabel { Text = lines[i], FontSize = 72, Alignment = TextAlignment.MiddleCenter, Color = Cream });
            }
        });
    }

    [Fact]
    public void ScrollViewClipsItsScrolledContent()
    {
        Check("scroll-view", root =>
        {
            Backdrop(root);
            var scroll = GalleryScreen.Place(root.AddChild("Scroll"), 140, 360, 800, 1100);
            scroll.AddComponent(new Image { Color = Color.FromHex("#1E2547"), CornerRadius = 30 });
            scroll.AddComponent(new RectMask());
            var content = scroll.AddChild("Content");
            content.Rect.AnchorMin = new Vector2(0, 1);
            content.Rect.AnchorMax = new Vector2(1, 1);
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = Vector2.Zero;
            // Shifts the content up by 170 units, as if scrolled. The first row, 30 to 230 below
            // the content's top, keeps only its lowest 60 units in view; the sixth then runs from
            // 980 to 1180 and is cut at the viewport's 1100.
            content.Rect.AnchoredPosition = new Vector2(0, 170);
            content.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(30), Spacing = 24 });
            content.AddComponent(new ContentSizeFitter());
            for (var i = 0; i < 10; i++)
            {
                var row = content.AddChild($"Row {i}");
                row.Rect.SizeDelta = new Vector2(0, 200);
                row.AddComponent(new Image { Color = i % 2 == 0 ? Color.FromHex("#E8B86B") : Color.FromHex("#6BB8B0"), CornerRadius = 24 });
                var label = row.AddChild("Label");
                label.Rect.Stretch();
                label.AddComponent(new TextLabel { Text = $"Row {i + 1}", FontSize = 72, Color = Color.FromHex("#141A33") });
            }

            scroll.AddComponent(new ScrollView { Content = content });
        });
    }

    private static void Backdrop(UiObject root) =>
        root.AddChild("Backdrop").AddComponent(new Image { Color = Color.FromHex("#2A3160") }).Owner.Rect.Stretch();

    private void Check(string name, Action<UiObject> build)
    {
        // Laying out with the renderer's own measurer makes labels wrap by the metrics they are
        // drawn with. The name becomes the golden's file name, so two scenes must not share one.
        var engine = TestEngines.WithScreen(build, renderer.TextMeasurer);
        using var bitmap = ScreenSnapshot.Render(renderer, engine, Width, Height);
        GoldenImage.AssertMatches(bitmap, name);
    }
}
