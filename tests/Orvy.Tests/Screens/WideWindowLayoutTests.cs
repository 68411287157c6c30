/*
 * Checks layouts by numbers instead of pictures. OnScreen prepares the game state, sizes the
 * canvas through Resize and opens a screen; Parts then collects the texts and pressable objects,
 * each cut to its scroll view by InItsView, and Overlap compares them in pairs. The turning tests
 * use Rects, a text listing of the active objects, to compare whole layouts before and after a
 * resize. Bounds are in canvas units with Y growing downwards, and DisplayScale turns them into
 * window pixels.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Screens;

/// <summary>
/// Every screen in landscape windows, from the bounds the layout gives: what a user reads or presses lies
/// inside the window, no two of them cover each other, and no text is drawn under 14 window pixels.
/// </summary>
public class WideWindowLayoutTests : IDisposable
{
    private const float SmallestBodyPixels = 14;

    private readonly SkiaRenderer renderer = new(FontLibrary.FromAssets(TestPaths.Assets), ownsFonts: true);

    public void Dispose() => renderer.Dispose();

    /// <summary>
    /// Gives 60 cases: 13 screens and 2 overlays, each in 4 windows. A screen added to Paths is
    /// covered without any other change here.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Paths.Keys.Append(MenuOverHome).Append(ExportOverHome))
        {
            foreach (var (w, h) in new[] { (900, 600), (1280, 800), (1920, 1080), (1024, 1024) })
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    /// <summary>
    /// This name and the next are not scenes and have no entry in Paths: OnScreen recognises them
    /// and opens the overlay itself. They are constants because the test's switch uses them as
    /// patterns.
    /// </summary>
    private const string MenuOverHome = "Menu over " + SceneNames.HomeScreenFlipped;

    private const string ExportOverHome = "Export choice over " + SceneNames.HomeScreenFlipped;

    // Each screen with the way to it from the tutorial.
    private static readonly Dictionary<string, string[]> Paths = new()
    {
        [SceneNames.HomeScreenUnflipped] = new[] { SceneNames.HomeScreenUnflipped },
        [SceneNames.HomeScreenFlipped] = new[] { SceneNames.HomeScreenFlipped },
        [SceneNames.CardDetail] = new[] { SceneNames.HomeScreenFlipped, SceneNames.CardDetail },
        [SceneNames.PersonalAlbum] = new[] { SceneNames.HomeScreenFlipped, SceneNames.PersonalAlbum },
        [SceneNames.SetReminderScreen] = new[] { SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen },
        [SceneNames.TutorialScreen] = new[] { SceneNames.HomeScreenFlipped, SceneNames.TutorialScreen },
        [SceneNames.StarterScreen] = new[] { SceneNames.StarterScreen },
        [SceneNames.ReflectionScreen] = new[] { SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen, SceneNames.ReflectionScreen },
        [SceneNames.PackCustomisationScreen] = new[] { SceneNames.HomeScreenFlipped, SceneNames.PackCustomisationScreen },
        [SceneNames.AppearanceMainScreen] = new[] { SceneNames.HomeScreenFlipped, SceneNames.AppearanceMainScreen },
        [SceneNames.AppearanceSelectionScreen] = new[] { SceneNames.HomeScreenFlipped, SceneNames.AppearanceMainScreen, SceneNames.AppearanceSelectionScreen },
        [SceneNames.ScienceScreen] = new[] { SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.ScienceScreen },
        [SceneNames.VotingScreen] = new[] { SceneNames.HomeScreenFlipped, SceneNames.VotingScreen },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void PartsStayInTheWindowApartAndReadable(string screen, int width, int height)
    {
        using var host = OnScreen(screen, width, height);
        var canvas = host.Engine.CanvasSize;
        // An open menu or choice covers the screen under it: only its own parts count.
        var parts = Parts(screen switch
        {
            MenuOverHome => new[] { host.Get("MenuSlidingPanel") },
            ExportOverHome => new[] { host.Get("ExportPanel") },
            _ => host.Engine.Lifecycle.Roots,
        });
        // With no parts every check below would pass without testing anything.
        Assert.NotEmpty(parts);
        // Faults are collected and reported together, so one run shows all that is wrong with a
        // screen at this size.
        var faults = new List<string>();
        foreach (var p in parts)
        {
            // One canvas unit of tolerance absorbs rounding: on a canvas 1620 wide a right edge at
            // 1621 passes and one at 1622 is a fault.
            if (p.Min.X < -1 || p.Min.Y < -1 || p.Max.X > canvas.X + 1 || p.Max.Y > canvas.Y + 1)
            {
                faults.Add($"\"{p.Name}\" leaves the window: {p.Min} to {p.Max} on {canvas}");
            }

            // The font size is in canvas units, so it is scaled to window pixels first. At a scale
            // of 0.5, size 28 gives 14 px and passes, while 27 gives 13.5 px and is a fault.
            // Pressable parts carry no label and skip this check.
            if (p.Label is { } label && label.DrawnFontSize * host.Engine.DisplayScale < SmallestBodyPixels - 0.05f)
            {
                faults.Add($"\"{p.Name}\" is drawn at {label.DrawnFontSize * host.Engine.DisplayScale:0.0} px");
            }
        }

        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                if (Overlap(parts[i], parts[j]))
                {
                    faults.Add($"\"{parts[i].Name}\" and \"{parts[j].Name}\" overlap");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    // The moon of the first background ends 44 % of the way down its picture (Backgrounds/Moon.png).
    [Theory]
    [InlineData(900, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(4000, 1000)]
    public void TheWelcomeCardStandsBelowTheBackgroundsMoon(int width, int height)
    {
        using var host = OnScreen(SceneNames.TutorialScreen, width, height);
        // The moon is placed relative to the picture, whose bounds need not match the canvas. A
        // picture from -100 to 1180 would put the moon's foot at -100 + 0.44 * 1280 = 463.2.
        var (pictureTop, pictureBottom) = (HitTester.BoundsOf(host.Get("BackgroundPanel")).Min.Y, HitTester.BoundsOf(host.Get("BackgroundPanel")).Max.Y);
        var moonFoot = pictureTop + 0.44f * (pictureBottom - pictureTop);
        var card = HitTester.BoundsOf(host.Get("WelcomeCard"));
        Assert.True(card.Min.Y >= moonFoot, $"the card's top {card.Min.Y:0} is above the moon's foot {moonFoot:0}");
        Assert.True(card.Max.Y <= host.Engine.CanvasSize.Y, $"the card's foot {card.Max.Y:0} leaves the canvas");
    }

    [Fact]
    public void ATallWindowKeepsThePortraitCanvasAndAWideOneGetsOneOfItsShape()
    {
        Assert.Equal(CanvasShape.Portrait, CanvasShape.For(540, 960));
        Assert.Equal(CanvasShape.Portrait, CanvasShape.For(800, 900));
        // The wide results share a height of 1080, and their width stays between 1.5 and 2.4 times
        // that. A square window gets the lower limit, 1620, and a 4:1 window gets the upper one,
        // 2592, instead of 4320.
        Assert.Equal(new Vector2(1620, 1080), CanvasShape.For(900, 600));
        Assert.Equal(new Vector2(1620, 1080), CanvasShape.For(1000, 1000));
        Assert.Equal(new Vector2(1920, 1080), CanvasShape.For(1920, 1080));
        Assert.Equal(new Vector2(2592, 1080), CanvasShape.For(4000, 1000));
    }

    [Fact]
    public void TheFaceUpHomeTurnsBackToItsExactPortraitFormWhenTheWindowDoes()
    {
        using var host = OnScreen(SceneNames.HomeScreenFlipped, 540, 960);
        var portrait = Rects(host.Engine.Lifecycle.Roots);
        Resize(host, 1280, 800);
        host.Frames(2);
        // Guards the last assertion: if resizing changed nothing, the layout would equal its
        // portrait form without having been turned.
        Assert.NotEqual(portrait, Rects(host.Engine.Lifecycle.Roots));
        Resize(host, 540, 960);
        host.Frames(2);
        Assert.Equal(portrait, Rects(host.Engine.Lifecycle.Roots));
    }

    [Fact]
    public void AScreenOpenedWideTurnsPortraitExactlyAsOneOpenedPortrait()
    {
        using var portrait = OnScreen(SceneNames.HomeScreenFlipped, 540, 960);
        using var turned = OnScreen(SceneNames.HomeScreenFlipped, 1280, 800);
        Resize(turned, 540, 960);
        // Both hosts run the same two frames after the resize, so the new layout is in place and
        // neither is ahead of the other when they are compared.
        turned.Frames(2);
        portrait.Frames(2);
        Assert.Equal(Rects(portrait.Engine.Lifecycle.Roots), Rects(turned.Engine.Lifecycle.Roots));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(4000, 1000)]
    public void TheTaskPagesBlackDiscCoversAWideCanvasFromItsButton(int width, int height)
    {
        using var host = OnScreen(SceneNames.CardDetail, width, height);
        // These steps are tapped by hand, not walked, so that the disc can be looked at one frame
        // after the task page arrives.
        host.Tap("CardDetailImage").Seconds(2.5).Tap("AnimationButton");
        Assert.True(host.WaitForScreen(SceneNames.SetReminderScreen));
        host.Frames(1);
        var disc = host.Get("CircleMask");
        var centre = HitTester.CenterOf(disc);
        var canvas = host.Engine.CanvasSize;
        // A disc that contains all four corners contains the whole canvas, because a circle is
        // convex. From a centre at (1296, 900) on a 2592 by 1080 canvas the farthest corners are
        // about 1578 away, so the disc must be at least 3156 across.
        foreach (var corner in new[] { Vector2.Zero, canvas, new Vector2(canvas.X, 0), new Vector2(0, canvas.Y) })
        {
            Assert.True(Vector2.Distance(centre, corner) <= disc.Rect.Size.X / 2, $"the disc at {centre}, {disc.Rect.Size.X} across, leaves {corner} uncovered");
        }
    }

    /// <summary>
    /// Game state and canvas size are set before the walk, so the screen is built at the requested
    /// shape instead of being turned to it afterwards. The nine saved cards give the album content
    /// to lay out. The caller disposes the host.
    /// </summary>
    private HeadlessHost OnScreen(string screen, int width, int height)
    {
        var host = OnTutorial(new HostOptions { TextMeasurer = renderer.TextMeasurer, Culture = "en-GB" });
        var game = GameManager.instance;
        game.CurrentCardNumber = 5;
        game.Flipped = screen != SceneNames.HomeScreenUnflipped;
        for (var day = 1; day <= 9; day++)
        {
            game.PersonalAlbumCardNames.Add(new SavedCard(new DateTime(2026, 2, day, 9, 0, 0), $"Card Side 1/Card {day}.png"));
        }

        Orvy.Library.LoadScienceArea.ScienceAreaName = "Filtering";
        Resize(host, width, height);
        if (screen == MenuOverHome)
        {
            host.Walk(SceneNames.HomeScreenFlipped).Settle().Tap("MenuButton");
        }
        else if (screen == ExportOverHome)
        {
            host.Walk(SceneNames.HomeScreenFlipped).Settle();
            // The export choice is opened by a direct call, so this case does not depend on a
            // button that leads to it.
            Orvy.Journal.ExportJournal.Open(host.Engine);
        }
        else
        {
            host.Walk(Paths[screen]);
        }

        host.Settle().Seconds(5);
        return host;
    }

    /// <summary>
    /// Only sets the canvas and its scale. On a screen that is already open, run frames afterwards
    /// before reading any bounds.
    /// </summary>
    private static void Resize(HeadlessHost host, int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        host.Engine.CanvasSize = box.Canvas;
        host.Engine.DisplayScale = box.Scale;
    }

    /// <summary>
    /// Lists active objects depth first as name, size and position, so two layouts are equal only
    /// if their objects, order and places agree. Positions are rounded to one decimal, which hides
    /// tiny floating-point differences.
    /// </summary>
    private static List<string> Rects(IReadOnlyList<UiObject> roots)
    {
        var rects = new List<string>();
        foreach (var root in roots)
        {
            Visit(root, o => rects.Add($"{o.Name} {o.Rect.Size} {o.Rect.WorldMatrix.M41:0.0},{o.Rect.WorldMatrix.M42:0.0}"));
        }

        return rects;
    }

    /// <summary>
    /// An inactive node ends the descent, so its children are skipped even if they are active
    /// themselves.
    /// </summary>
    private static void Visit(UiObject node, Action<UiObject> visit)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        visit(node);
        foreach (var child in node.Children)
        {
            Visit(child, visit);
        }
    }

    /// <summary>
    /// Bounds are in canvas units. Label is set only for text parts, and Owner lets Overlap
    /// recognise parts nested in each other.
    /// </summary>
    private sealed record Part(string Name, UiObject Owner, Vector2 Min, Vector2 Max, TextLabel? Label);

    // What a user reads (each text where its lines are drawn) and presses, left out when scrolled out of view.
    private static List<Part> Parts(IReadOnlyList<UiObject> roots)
    {
        var parts = new List<Part>();
        foreach (var (label, _) in ScreenText.Shown(roots))
        {
            var (min, max) = TextBounds(label);
            parts.Add(new Part(label.Owner.Name, label.Owner, min, max, label));
        }

        foreach (var root in roots)
        {
            Visit(root, o =>
            {
                // Any adds an object once, however many of its components take presses. Objects
                // without width are left out, as there is nothing to press.
                if (o.Components.Any(c => c is { Enabled: true } and (Button or IPointerClickHandler or IPointerDownHandler)) && o.Rect.Size.X > 0)
                {
                    var (min, max) = HitTester.BoundsOf(o);
                    parts.Add(new Part(o.Name, o, min, max, null));
                }
            });
        }

        // InItsView returns null for a part scrolled out of view, and OfType drops those nulls.
        return parts.Select(InItsView).OfType<Part>().ToList();
    }

    // A part in a scroll view counts as far as the view shows it.
    private static Part? InItsView(Part p)
    {
        // The search starts at the parent and the nearest enabled mask decides. In a view from 200
        // to 1000, a part from 900 to 1100 counts as 900 to 1000, and one starting at 1000 has no
        // height left and is dropped.
        for (var o = p.Owner.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<RectMask>() is { Enabled: true })
            {
                var (min, max) = HitTester.BoundsOf(o);
                var part = p with { Min = Vector2.Max(p.Min, min), Max = Vector2.Min(p.Max, max) };
                return part.Min.X < part.Max.X && part.Min.Y < part.Max.Y ? part : null;
            }
        }

        return p;
    }

    // The lines as measured at the label's width, placed in its box as its alignment places them: lines that
    // do not fit its height run over it, as drawn.
    private static (Vector2 Min, Vector2 Max) TextBounds(TextLabel label)
    {
        var r = label.Owner.Rect;
        // Unlimited height makes the measurement include all lines, even those that do not fit the
        // box.
        var text = label.Measure(new Vector2(r.Size.X, float.PositiveInfinity));
        text = text with { X = Math.Min(text.X, r.Size.X) };
        var name = label.Alignment.ToString();
        // Offsets are from the box's lower left corner, with Y upwards. Text 120 by 80 centred in
        // a box 200 by 50 gets x 40 and y -15, so it spills 15 over both top and bottom; with an
        // upper alignment y is -30 and all of the spill is below.
        var x = name.EndsWith("Left") ? 0 : name.EndsWith("Right") ? r.Size.X - text.X : (r.Size.X - text.X) / 2;
        var y = name.StartsWith("Upper") ? r.Size.Y - text.Y : name.StartsWith("Lower") ? 0 : (r.Size.Y - text.Y) / 2;
        var a = LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + new Vector2(x, y));
        var b = LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + new Vector2(x, y) + text);
        // Local Y runs upwards and canvas Y downwards, so the two corners are sorted again into a
        // minimum and a maximum.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Overlap(Part a, Part b)
    {
        // A button and the text inside it are both parts and are meant to cover each other, so
        // nested parts never count as overlapping.
        if (IsWithin(a.Owner, b.Owner) || IsWithin(b.Owner, a.Owner))
        {
            return false;
        }

        const float slack = 1;
        // Parts must share more than one unit on both axes. With a right edge at 100, a neighbour
        // starting at 99 only touches, while one starting at 98 overlaps if their heights do too.
        return a.Min.X + slack < b.Max.X && b.Min.X + slack < a.Max.X && a.Min.Y + slack < b.Max.Y && b.Min.Y + slack < a.Max.Y;
    }

    /// <summary>
    /// Starts at the object itself, so two parts with the same owner, such as a pressable text,
    /// count as nested.
    /// </summary>
    private static bool IsWithin(UiObject o, UiObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
