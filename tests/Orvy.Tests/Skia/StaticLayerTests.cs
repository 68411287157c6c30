/*
 * Draws each frame with three renderers and compares the results pixel by pixel: one that may
 * reuse a kept picture, one that draws everything, and one that paints into a single lasting
 * bitmap. Every comparison goes through AssertSame. Compare calls it for each frame of a journey
 * through the app, while the other tests call it on small screens of their own. The lasting bitmap
 * and the last whole frame carry over from call to call, so each AssertSame also checks the step
 * from the frame compared before it.
 */
using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Input;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using SkiaSharp;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Skia;

/// <summary>
/// Frames drawn with the kept picture of their unchanged part, after a layout pass that revisited only what
/// was marked, look exactly like frames drawn whole after a layout of everything: through journeys where parts
/// start and stop moving (the float and the moon ring, a hold that fades the titles, the reveal, a turn of the
/// card and the way back), and for every property the renderer or the layout reads, changed on its own. A
/// renderer drawing each frame into the last one's pixels, only inside the frame's damage, keeps the same picture,
/// and every pixel that changed from one frame to the next lies inside the damage.
/// </summary>
public class StaticLayerTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    /// <summary>
    /// One library serves all three renderers, so glyphs cannot differ between them; the test owns
    /// it and disposes it after them.
    /// </summary>
    private readonly FontLibrary fonts = FontLibrary.FromAssets(TestPaths.Assets);
    private readonly SkiaRenderer layered;
    private readonly SkiaRenderer whole;
    // Draws every frame into the same bitmap, so only inside each frame's damage.
    private readonly SkiaRenderer partial;
    private readonly SKBitmap kept = new(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
    private readonly SKCanvas keptCanvas;
    /// <summary>
    /// The whole drawing from the previous AssertSame, null before the first. It is a separate
    /// copy, as the caller disposes the bitmap it is handed.
    /// </summary>
    private SKBitmap? lastWhole;
    private int framesFromPicture;
    private int partialFrames;

    public StaticLayerTests()
    {
        layered = new SkiaRenderer(fonts);
        whole = new SkiaRenderer(fonts) { KeepsStaticLayer = false };
        partial = new SkiaRenderer(fonts);
        keptCanvas = new SKCanvas(kept);
    }

    public void Dispose()
    {
        // Order matters: the canvas goes before the bitmap it draws into, and the fonts after the
        // renderers that use them.
        keptCanvas.Dispose();
        kept.Dispose();
        lastWhole?.Dispose();
        partial.Dispose();
        layered.Dispose();
        whole.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// Made anew on each read. Text is measured by a renderer that also draws it, so layout and
    /// drawing agree on widths, and the fixed start and seed make a journey run the same way each
    /// time.
    /// </summary>
    private HostOptions Options => new()
    {
        TextMeasurer = layered.TextMeasurer,
        Start = new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Local),
        Seed = 7,
        Decoder = new SkiaImageDecoder(),
    };

    [Fact]
    public void FramesFromTheKeptPictureMatchFramesDrawnWhole()
    {
        using var host = OnStarterScreen(Options);
        host.Walk(SceneNames.HomeScreenUnflipped).Settle();

        Compare(host, seconds: 1.5, "the float and the moon ring");
        // 1.5 seconds are 90 frames, of which more than 60 must have used the kept picture.
        // Without these two counts the comparison would also pass for a renderer that gave up and
        // drew everything each time.
        Assert.True(framesFromPicture > 60, $"only {framesFromPicture} frames came from the kept picture");
        Assert.True(partialFrames > 60, $"only {partialFrames} frames were drawn in part");

        host.Press("CardBackground");
        Compare(host, seconds: 4.5, "the hold");
        host.Release("CardBackground");
        Compare(host, seconds: 5, "the reveal");
        Assert.Equal(SceneNames.CardDetail, host.ActiveScreen);

        host.Tap("CardDetailImage");
        Compare(host, seconds: 2, "the turn");
        host.Back();
        Compare(host, seconds: 3, "the way back");
    }

    [Fact]
    public void TheMenuAndAScrolledTextMatchToo()
    {
        using var host = OnStarterScreen(Options);
        host.Walk(SceneNames.HomeScreenUnflipped).Settle();
        Compare(host, seconds: 0.5, "the face-down home screen");

        host.Tap("MenuButton");
        Compare(host, seconds: 1, "the menu sliding in");
        host.Tap("ScienceEntry");
        Compare(host, seconds: 1.5, "the science screen opening");
        host.Tap("Acceptance_Toggle");
        Compare(host, seconds: 0.5, "the toggle");
        host.Tap("MoreButton");
        Compare(host, seconds: 1.5, "the science text opening");
        Assert.Equal(SceneNames.ScienceDetailScreen, host.ActiveScreen);
        host.Key(Key.PageDown);
        Compare(host, seconds: 1.5, "the text scrolling");
        host.Back();
        Compare(host, seconds: 1.5, "the way back");
    }

    /// <summary>
    /// Only the names go into the theory; the test looks the action up by name. An entry added to
    /// the dictionary becomes a case without further work.
    /// </summary>
    public static TheoryData<string> Changes => new(PropertyChanges.Keys);

    // One change each to what is drawn or laid out, on the small screen below.
    private static readonly Dictionary<string, Action<UiObject>> PropertyChanges = new()
    {
        ["image colour"] = s => Get<Image>(s, "Panel").Color = new Color(0.2f, 0.6f, 0.3f),
        ["image state tint"] = s => Get<Image>(s, "Panel").StateTint = new Color(0.5f, 0.5f, 0.5f),
        ["image corner radius"] = s => Get<Image>(s, "Panel").CornerRadius = 60,
        ["image shadow colour"] = s => Get<Image>(s, "Shadowed").ShadowColor = new Color(1, 0, 0, 1),
        ["image shadow blur"] = s => Get<Image>(s, "Shadowed").ShadowBlur = 30,
        ["image shadow offset"] = s => Get<Image>(s, "Shadowed").ShadowOffset = new Vector2(40, -40),
        ["image outline colour"] = s => Get<Image>(s, "Outlined").OutlineColor = new Color(1, 1, 0, 1),
        ["image outline width"] = s => Get<Image>(s, "Outlined").OutlineWidth = 30,
        ["image fill centre"] = s => Get<Image>(s, "Outlined").FillCenter = false,
        ["image sprite"] = s => Get<Image>(s, "Pictured").Sprite = new Sprite(Checker(SKColors.Blue), 0, 0, 8, 8),
        ["image aspect"] = s => Get<Image>(s, "Pictured").PreserveAspect = true,
        ["image hidden without sprite"] = s => Get<Image>(s, "Panel").HideWithoutSprite = true,
        ["raw image texture"] = s => Get<RawImage>(s, "Raw").Texture = Checker(SKColors.Green),
        ["raw image corner radius"] = s => Get<RawImage>(s, "Raw").CornerRadius = 60,
        ["raw image aspect"] = s => Get<RawImage>(s, "Raw").PreserveAspect = true,
        ["graphic off"] = s => Get<Image>(s, "Panel").Enabled = false,
        ["text"] = s => Get<TextLabel>(s, "Label").Text = "Another text",
        ["text size"] = s => Get<TextLabel>(s, "Label").FontSize = 90,
        ["text alignment"] = s => Get<TextLabel>(s, "Label").Alignment = TextAlignment.UpperLeft,
        ["text colour"] = s => Get<TextLabel>(s, "Label").Color = new Color(1, 0, 0, 1),
        ["text weight"] = s => Get<TextLabel>(s, "Label").Weight = FontWeight.Bold,
        ["text italic"] = s => Get<TextLabel>(s, "Label").Italic = true,
        ["text line spacing"] = s => Get<TextLabel>(s, "Label").LineSpacing = 2,
        ["text shadow"] = s => Get<TextLabel>(s, "Label").ShadowColor = new Color(0, 0, 0, 1),
        ["text in a group"] = s => Get<TextLabel>(s, "Row").Text = "A row that now wraps onto a second line at this width",
        ["group spacing"] = s => Get<VerticalLayoutGroup>(s, "List").Spacing = 60,
        ["group padding"] = s => Get<VerticalLayoutGroup>(s, "List").Padding = Padding.All(40),
        ["element height"] = s => Get<LayoutElement>(s, "Row").PreferredHeight = 200,
        ["canvas group alpha"] = s => Get<CanvasGroup>(s, "Faded").Alpha = 0.2f,
        ["canvas group off"] = s => Get<CanvasGroup>(s, "Faded").Enabled = false,
        ["circle mask graphic"] = s => Get<CircleMask>(s, "Disc").ShowMaskGraphic = false,
        ["circle mask off"] = s => Get<CircleMask>(s, "Disc").Enabled = false,
        ["rect mask off"] = s => Get<RectMask>(s, "Clip").Enabled = false,
        ["position"] = s => s.Find("Panel")!.Rect.AnchoredPosition = new Vector2(100, 300),
        ["size"] = s => s.Find("Panel")!.Rect.SizeDelta = new Vector2(500, 90),
        ["scale"] = s => s.Find("Panel")!.Rect.LocalScale = new Vector3(0.5f, 1, 1),
        ["turn"] = s => s.Find("Panel")!.Rect.LocalEulerAngles = new Vector3(0, 40, 0),
        ["pivot"] = s => s.Find("Panel")!.Rect.Pivot = new Vector2(0, 0),
        ["anchors"] = s => s.Find("Panel")!.Rect.AnchorMax = new Vector2(0.9f, 0.5f),
        ["a parent moving"] = s => s.Find("Clip")!.Rect.AnchoredPosition = new Vector2(-200, 0),
        ["hidden"] = s => s.Find("Panel")!.SetActive(false),
        ["hidden in a group"] = s => s.Find("Row")!.SetActive(false),
        ["order"] = s => s.Find("Panel")!.SetAsLastSibling(),
        ["child added"] = s => s.Find("List")!.AddChild("New").AddComponent(new Image { Color = new Color(1, 0, 1, 1) }),
        ["destroyed"] = s => s.Engine.Destroy(s.Find("Panel")!),
        ["text scale"] = s => s.Engine.TextScale = 1.3f,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachPropertyRedrawsWhatItChanges(string change)
    {
        UiObject screen = null!;
        var engine = TestEngines.WithScreen(root => screen = Build(root), layered.TextMeasurer);
        // WithScreen has already run two frames of no length; these two and the next let the
        // renderer build its kept picture before anything is changed.
        for (var i = 0; i < 2; i++)
        {
            engine.RunFrame(1 / 60.0);
            AssertSame(engine, "before the change").Dispose();
        }

        engine.RunFrame(1 / 60.0);
        using var before = AssertSame(engine, "before the change");
        // Guards the test itself: with nothing kept, the layered renderer would draw the change
        // afresh, and a property it fails to watch would go unnoticed.
        Assert.True(layered.KeptUnits > 3, "the screen is not kept as a picture before the change");
        PropertyChanges[change](screen);
        engine.RunFrame(1 / 60.0);
        using var after = AssertSame(engine, change);
        // Both bitmaps are whole drawings, so this proves the change is visible. A change that
        // shows nothing would match even if the kept picture were stale.
        Assert.True(LargestDifference(before, after) > 1, "the change shows nothing");
    }

    [Fact]
    public void WhereAChildWasFollowsItsParentsMoves()
    {
        UiObject screen = null!;
        var engine = TestEngines.WithScreen(root => screen = Build(root), layered.TextMeasurer);
        void Step(string what, Action change)
        {
            change();
            engine.RunFrame(1 / 60.0);
            AssertSame(engine, what).Dispose();
        }

        Step("settled", () => { });
        Step("settled", () => { });
        Step("the child moved", () => screen.Find("Wide")!.Rect.AnchoredPosition = new Vector2(40, 60));
        // Moves the clip 100 units right and up, 25 pixels each way at this size, and carries the
        // child along. The next step must then clear the child from where it now is; a place
        // remembered from before this move would leave its old pixels standing.
        Step("the parent moved", () => screen.Find("Clip")!.Rect.AnchoredPosition = new Vector2(-150, -500));
        Step("the child moved again", () => screen.Find("Wide")!.Rect.AnchoredPosition = new Vector2(-40, -60));
    }

    [Fact]
    public void APictureFloatingByFractionsOfAPixelIsRedrawnOnlyWhenItsPixelsMove()
    {
        UiObject card = null!, ring = null!;
        var engine = TestEngines.WithScreen(root =>
        {
            root.AddChild("Backdrop").AddComponent(new Image { Color = new Color(0.1f, 0.1f, 0.2f, 1) }).Owner.Rect.Stretch();
            card = root.AddChild("Card");
            card.Rect.At(0.5f, 0.5f, 600, 900);
            card.AddComponent(new Image { Sprite = new Sprite(Checker(SKColors.Red), 0, 0, 8, 8), ShadowColor = new Color(0, 0, 0, 0.5f), ShadowBlur = 60, ShadowOffset = new Vector2(0, -20) });
            ring = card.AddChild("Ring");
            ring.Rect.At(0.5f, 0.5f, 200, 200);
            ring.AddComponent(new Image { Sprite = new Sprite(Checker(SKColors.Blue), 0, 0, 8, 8) });
        }, layered.TextMeasurer);
        // 600 × 900 units at a quarter pixel each are 150 × 225 = 33,750 pixels, without the
        // shadow.
        var cardPixels = 150 * 225;
        var small = 0;
        for (var i = 0; i < 48; i++)
        {
            // A unit is a quarter of a pixel here: the card's pixels move every thirteenth frame, the ring turns in
            // each. Off the half pixel, where rounding to even would make the card a pixel shorter.
            card.Rect.AnchoredPosition = new Vector2(0, 0.1f + i * 0.3f);
            // The ring is 50 pixels wide, at most about 71 across when turned, so its old and new
            // squares together come to some 10,000 pixels, well below the half card of 16,875 used
            // as the limit below.
            ring.Rect.LocalEulerAngles = new Vector3(0, 0, i * 3);
            engine.RunFrame(1 / 60.0);
            AssertSame(engine, $"frame {i}").Dispose();
            long area = 0;
            foreach (var d in partial.Damage)
            {
                area += (long)d.Width * d.Height;
            }

            small += area < cardPixels / 2 ? 1 : 0;
        }

        // The card climbs 47 × 0.3 = 14.1 units, about 3.5 pixels, so only a few frames have to
        // redraw it whole; the limit leaves room for 11 of the 48.
        Assert.True(small > 36, $"only {small} of 48 frames redrew less than the card");
    }

    private static T Get<T>(UiObject screen, string name) where T : class => screen.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// White with one coloured diagonal, so a stretched, moved or swapped picture shows. The colour
    /// is part of the texture's name, which keeps two colours apart, and the image holds its own
    /// copy of the pixels, so the bitmap can be disposed.
    /// </summary>
    private static Texture Checker(SKColor color)
    {
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(SKColors.White);
        for (var i = 0; i < 8; i++)
        {
            bitmap.SetPixel(i, i, color);
        }

        return new Texture("checker-" + color, 8, 8, SKImage.FromBitmap(bitmap));
    }

    /// <summary>
    /// Gives the entries of PropertyChanges something to act on, found by name, so renaming an
    /// object here breaks the entries that look for it. Sizes matter too: the 8 × 8 pictures sit in
    /// boxes that are not square, and in a square box keeping the aspect would change nothing.
    /// </summary>
    private static UiObject Build(UiObject root)
    {
        root.AddChild("Backdrop").AddComponent(new Image { Color = new Color(0.1f, 0.1f, 0.2f, 1) }).Owner.Rect.Stretch();
        var board = root.AddChild("Board");
        board.Rect.Stretch();
        // Takes the offset from the centre first and the size second, the other way round from At.
        UiObject Add(UiObject parent, string name, float x, float y, float w, float h)
        {
            var o = parent.AddChild(name);
            o.Rect.At(0.5f, 0.5f, w, h, x, y);
            return o;
        }

        Add(board, "Panel", -50, 650, 400, 200).AddComponent(new Image { Color = new Color(0.9f, 0.8f, 0.3f, 1) });
        Add(board, "Shadowed", 250, 650, 300, 200).AddComponent(new Image { ShadowColor = new Color(0, 0, 0, 0.8f), ShadowBlur = 10 });
        Add(board, "Outlined", -250, 350, 300, 200).AddComponent(new Image { Color = new Color(0.3f, 0.5f, 0.9f, 1), OutlineColor = new Color(1, 1, 1, 1), OutlineWidth = 12 });
        Add(board, "Pictured", 250, 350, 400, 200).AddComponent(new Image { Sprite = new Sprite(Checker(SKColors.Red), 0, 0, 8, 8) });
        Add(board, "Raw", -250, 50, 300, 200).AddComponent(new RawImage { Texture = Checker(SKColors.Red) });
        Add(board, "Label", 250, 50, 400, 200).AddComponent(new TextLabel { Text = "Some text\non two lines", FontSize = 50 });
        var faded = Add(board, "Faded", -250, -250, 300, 200);
        faded.AddComponent(new CanvasGroup { Alpha = 0.7f });
        faded.AddChild("Inside").AddComponent(new Image { Color = new Color(0.9f, 0.3f, 0.3f, 1) });
        var disc = Add(board, "Disc", 250, -250, 200, 200);
        disc.AddComponent(new Image { Color = new Color(0.3f, 0.9f, 0.3f, 1) });
        disc.AddComponent(new CircleMask());
        // Reaches from −20 to 180 units across a disc that ends at 100, so 80 units are cut off
        // and appear when the mask is disabled.
        Add(disc, "Over", 80, 0, 200, 120).AddComponent(new Image { Color = new Color(0.9f, 0.9f, 0.9f, 1) });
        var clip = Add(board, "Clip", -250, -600, 300, 300);
        clip.AddComponent(new RectMask());
        Add(clip, "Wide", 0, 0, 500, 100).AddComponent(new Image { Color = new Color(0.6f, 0.2f, 0.8f, 1) });
        var list = Add(board, "List", 250, -600, 400, 400);
        list.AddComponent(new Image { Color = new Color(0.2f, 0.2f, 0.2f, 1) });
        list.AddComponent(new VerticalLayoutGroup { Spacing = 10 });
        list.AddChild("Row").AddComponent(new TextLabel { Text = "A row", FontSize = 40 });
        // Starts without a preferred height, which the "element height" change sets to 200.
        list.Find("Row")!.AddComponent(new LayoutElement());
        list.AddChild("Row2").AddComponent(new Image { Color = new Color(0.8f, 0.8f, 0.8f, 1) });
        list.Find("Row2")!.AddComponent(new LayoutElement { PreferredHeight = 80 });
        return root;
    }

    private void Compare(HeadlessHost host, double seconds, string part)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            host.Frames(1);
            // Read before AssertSame draws this frame, so the value speaks for the previous
            // drawing.
            if (layered.KeptUnits > 0)
            {
                framesFromPicture++;
            }

            AssertSame(host.Engine, $"{part}, frame {i} on \"{host.ActiveScreen}\"").Dispose();
        }
    }

    // The layered renderer draws the frame as the engine laid it out; the whole one after a layout of everything.
    // Returns the frame drawn whole.
    private SKBitmap AssertSame(Engine engine, string what)
    {
        using var actual = ScreenSnapshot.Render(layered, engine, Width, Height);
        // Must come after the layered drawing: this pass lays out everything and would repair
        // whatever the engine's own pass had missed, so the comparison could no longer show it.
        LayoutPass.Run(engine.Lifecycle.Roots, engine.CanvasSize, engine.Texts.RightToLeft, everything: true);
        var expected = ScreenSnapshot.Render(whole, engine, Width, Height);
        var worst = LargestDifference(expected, actual);
        Assert.True(worst <= 1, $"{what} ({layered.KeptUnits} units kept): a pixel {worst} levels off");

        // Drawn from the full layout, like the reference, so a difference here lies in the drawing
        // or the damage and not in the layout.
        partial.Render(keptCanvas, engine, Width, Height);
        var damage = partial.Damage;
        if (damage.Count > 0 && damage[0] != new SKRectI(0, 0, Width, Height))
        {
            partialFrames++;
        }

        // Drawn under another clip, a turned picture's edge or a pre-scaled copy made a frame apart filters a few
        // levels differently in the odd pixel; the golden rule (4 levels, 0.05 % of the pixels) holds. A stale part is far more.
        var off = PixelsOff(expected, kept, levels: 4);
        // 270 × 480 / 2000 is 64 in whole numbers, so up to 64 pixels may be off by more than four
        // levels.
        Assert.True(off <= Width * Height / 2000, $"{what}, drawn inside the damage {string.Join(" ", damage)}: {off} pixels off");
        // Skipped on the first call, which has no earlier frame to compare with. Both frames come
        // from the reference renderer, so the check does not depend on what the partial one
        // painted.
        if (lastWhole != null && FirstChangeOutside(lastWhole, expected, damage) is { } outside)
        {
            Assert.Fail($"{what}: the pixel at {outside} changed outside the damage {string.Join(" ", damage)}");
        }

        lastWhole?.Dispose();
        lastWhole = expected.Copy();
        return expected;
    }

    /// <summary>
    /// Counts pixels, not bytes: a pixel is four bytes and counts once when any of its first three
    /// differs by more than the limit. The fourth, alpha, is left out. The bytes are subtracted as
    /// ints, so the difference cannot wrap.
    /// </summary>
    private static int PixelsOff(SKBitmap a, SKBitmap b, int levels)
    {
        var x = a.GetPixelSpan();
        var y = b.GetPixelSpan();
        var off = 0;
        for (var i = 0; i < x.Length; i += 4)
        {
            if (Math.Abs(x[i] - y[i]) > levels || Math.Abs(x[i + 1] - y[i + 1]) > levels || Math.Abs(x[i + 2] - y[i + 2]) > levels)
            {
                off++;
            }
        }

        return off;
    }

    /// <summary>
    /// Goes row by row and returns the first pixel that changed with no damage rectangle over it,
    /// or null when there is none. Colours must match exactly. A rectangle's right and bottom edges
    /// are outside it, so one of 0, 0, 270, 480 covers just the whole surface.
    /// </summary>
    private static SKPointI? FirstChangeOutside(SKBitmap before, SKBitmap after, IReadOnlyList<SKRectI> damage)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (before.GetPixel(x, y) != after.GetPixel(x, y) && !damage.Any(d => d.Contains(x, y)))
                {
                    return new SKPointI(x, y);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Looks at each byte, alpha included, and returns the largest gap: 0 for identical bitmaps,
    /// 255 at worst. Both must have the same size and pixel format, since bytes are paired by
    /// position.
    /// </summary>
    private static int LargestDifference(SKBitmap a, SKBitmap b)
    {
        var x = a.GetPixelSpan();
        var y = b.GetPixelSpan();
        var worst = 0;
        for (var i = 0; i < x.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(x[i] - y[i]));
        }

        return worst;
    }
}
