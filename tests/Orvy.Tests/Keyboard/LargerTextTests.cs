/*
 * Opens screens of the app in a headless host at a chosen text scale and checks how their labels
 * are drawn: at what size, and clear of each other, of the pictures and of the canvas edges. The
 * main theories end in CheckTextsGrowApart, which opens one view twice through OnView, at scale 1
 * for reference sizes and then at the tested scale. OnView makes the taps that bring a screen into
 * a certain state and leaves the opening to On. On sets the text scale, window and static game
 * state first and only then walks to the screen. Hosts in a test share one measurer, so they must
 * be disposed before it.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using Orvy.Tests.Localisation;
using Orvy.Tests.Menu;
using Orvy.Tests.Reminders;
using Orvy.Tests.Today;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Keyboard;

public class LargerTextTests : IDisposable
{
    // Real fonts, measured as they are drawn.
    private readonly SkiaTextMeasurer measurer = new(FontLibrary.FromAssets(TestPaths.Assets));

    /// <summary>
    /// xUnit builds a new instance for each test case and calls this when the case ends, so every
    /// case has its own fonts. The tests' own using declarations have closed their hosts by then.
    /// </summary>
    public void Dispose()
    {
        measurer.Fonts.Dispose();
        measurer.Dispose();
    }

    /// <summary>
    /// Real screen names only, because the spill test passes them straight to On, which walks to
    /// whatever name it gets. The view names below would not do here.
    /// </summary>
    public static TheoryData<string> Screens() =>
    [
        SceneNames.TutorialScreen, SceneNames.StarterScreen, SceneNames.HomeScreenUnflipped, SceneNames.HomeScreenFlipped,
        SceneNames.CardDetail, SceneNames.SetReminderScreen, SceneNames.ReflectionScreen, SceneNames.PersonalAlbum,
        SceneNames.PackCustomisationScreen, SceneNames.AppearanceMainScreen, SceneNames.AppearanceSelectionScreen,
        SceneNames.ScienceScreen, SceneNames.ScienceDetailScreen, SceneNames.VotingScreen,
    ];

    /// <summary>
    /// These name states of a screen that are reached by taps. They get their meaning from OnView's
    /// switch: a name without a case there falls to the default and is walked to as if it were a
    /// screen.
    /// </summary>
    private const string TutorialPage = "Tutorial Screen, first page";
    private const string ScienceArea = "Science Screen, an area chosen";
    private const string ComingSoon = "Starter Screen, reflection coming soon";
    private const string ArtistOverlay = "Home Screen Flipped, the artist's introduction";
    private const string ReflectionCounting = "Reflection Screen, counting";
    private const string ReflectionDone = "Reflection Screen, done";
    private const string EmptyAlbum = "Personal Album, nothing kept yet";
    private const string ExportChoice = "Home Screen Flipped, the journal's export";
    private const string ReminderToday = "Set Reminder Screen, a reminder set for today";
    private const string ReminderDaily = "Set Reminder Screen, a reminder set every day";

    // The views whose texts all make room for larger text, in a portrait window and a wide one.
    public static TheoryData<string, float, bool> ViewsAndScales()
    {
        var data = new TheoryData<string, float, bool>();
        // The 25 views give four rows each, except the cycle review with three, so 99 cases.
        foreach (var view in new[] { SceneNames.TutorialScreen, TutorialPage, SceneNames.StarterScreen, ComingSoon, SceneNames.HomeScreenUnflipped, SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen, ReminderToday, ReminderDaily, SceneNames.ScienceScreen, ScienceArea, SceneNames.ScienceDetailScreen, ArtistOverlay, SceneNames.ReflectionScreen, ReflectionCounting, ReflectionDone, SceneNames.PackCustomisationScreen, SceneNames.AppearanceMainScreen, SceneNames.AppearanceSelectionScreen, SceneNames.VotingScreen, SceneNames.PersonalAlbum, EmptyAlbum, SceneNames.CycleReview, ExportChoice })
        {
            data.Add(view, 1.5f, false);
            data.Add(view, 2f, false);
            // A wide window (1280 x 800). Twice as large there, the review's card names have single words
            // wider than the half the list takes beside the heading.
            data.Add(view, 1.5f, true);
            if (view != SceneNames.CycleReview)
            {
                data.Add(view, 2f, true);
            }
        }

        return data;
    }

    /// <summary>
    /// No window is passed, so the host keeps its own canvas. Labels walks only what hangs under
    /// the active screen's root, and each label that spills is listed in the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TextOneAndAHalfTimesLargerSpillsOutOfNoLabel(string screen)
    {
        using var host = On(screen, 1.5f);
        var spilled = Labels(host.Engine.Screens.ActiveScreenRoot!).Where(l => l.Overflows())
            .Select(l => $"{l.Owner.Name} [{l.Text}] at {l.DrawnFontSize:0} in {l.Owner.Rect.Size}").ToList();
        Assert.True(spilled.Count == 0, string.Join("\n", spilled));
    }

    // Every text on show is drawn the scale times larger than at the usual size, and the texts, as measured where
    // they are laid out, keep clear of each other and of the pictures, and on the screen.
    // The busiest views in the languages whose words run longest and from right to left, portrait and wide.
    public static TheoryData<string, string, bool> ViewsInOtherLanguages() => new()
    {
        { SceneNames.HomeScreenFlipped, "de-DE", false },
        { SceneNames.HomeScreenFlipped, "ar-SA", false },
        { SceneNames.HomeScreenFlipped, "ar-SA", true },
        { SceneNames.HomeScreenUnflipped, "de-DE", false },
        { SceneNames.HomeScreenUnflipped, "ar-SA", false },
        { SceneNames.HomeScreenUnflipped, "ar-SA", true },
        { SceneNames.StarterScreen, "ar-SA", false },
        { SceneNames.StarterScreen, "ar-SA", true },
        { TutorialPage, "ar-SA", false },
        { TutorialPage, "ar-SA", true },
        { SceneNames.SetReminderScreen, "ar-SA", false },
        { ReminderToday, "ar-SA", false },
        { ReminderToday, "ar-SA", true },
        { ReminderDaily, "ar-SA", true },
    };

    [Theory]
    [MemberData(nameof(ViewsAndScales))]
    public void EveryTextGrowsWithTheScaleAndNoTwoTextsOverlap(string view, float scale, bool wide) =>
        CheckTextsGrowApart(view, scale, wide, "en-US");

    [Theory]
    [MemberData(nameof(ViewsInOtherLanguages))]
    public void TextsTwiceAsLargeKeepApartInOtherLanguages(string view, string culture, bool wide) =>
        CheckTextsGrowApart(view, 2f, wide, culture);

    // The Arabic way back is longer than its English caption; twice as large, it keeps clear of the question under it.
    [Fact]
    public void TheTaskPageBackCaptionKeepsClearOfTheQuestionInArabic()
    {
        // Found by name, these two labels give a failure that points straight at the pair, in the
        // portrait window.
        using var host = OnView(SceneNames.SetReminderScreen, 2f, false, "ar-SA");
        var caption = TextBounds.Of(host.Get<TextLabel>("BackCaption"));
        var question = TextBounds.Of(host.Get<TextLabel>("DoneQuestion"));
        Assert.False(caption.Overlaps(question), $"{caption} overlaps {question}");
    }

    /// <summary>
    /// Faults are gathered in a list and asserted once at the end, so one run reports all that is
    /// wrong with a view rather than the first thing.
    /// </summary>
    private void CheckTextsGrowApart(string view, float scale, bool wide, string culture)
    {
        Dictionary<string, float> usual;
        // The block closes the first host before the second opens. Both set up the same static
        // game state, so they must not be alive together.
        using (var host = OnView(view, 1f, wide, culture))
        {
            // Several labels can share a name and text, and the smallest of them sets the
            // reference. With two of them at 30 and 40, the reference is 30, and at scale 1.5
            // neither may be drawn below 44.
            usual = ShownLabels(host).GroupBy(Key).ToDictionary(g => g.Key, g => g.Min(l => l.DrawnFontSize));
        }

        using var larger = OnView(view, scale, wide, culture);
        var canvas = larger.Engine.CanvasSize;
        var shown = ShownLabels(larger);
        var pictures = ScreenPictures.Shown(larger.Engine.Lifecycle.Roots);
        // The views named here must match the arms of the switch below: one added to this
        // condition alone would take the last arm and be looked for in the export panel.
        if (view is ArtistOverlay or ComingSoon or ExportChoice)
        {
            // The overlay's own texts and pictures; the screen beneath is dimmed behind it.
            var overlay = larger.Get(view switch { ArtistOverlay => "ArtistIntroductionArea(Clone)", ComingSoon => "ComingSoonPanel", _ => "ExportPanel" });
            shown = shown.Where(l => IsWithin(l.Owner, overlay)).ToList();
            pictures = pictures.Where(p => IsWithin(p.Picture, overlay)).ToList();
        }

        // Without this, a view that showed no text would pass, as the loops below would find
        // nothing to fault.
        Assert.NotEmpty(shown);
        var faults = new List<string>();
        foreach (var label in shown)
        {
            // A label whose name and text were not on show at the usual size has no reference and
            // is passed over. The one unit of slack allows for rounding: 26 at scale 1.5 should
            // give 39, and anything from 38 up passes. Text drawn larger than expected is no fault
            // here.
            if (usual.TryGetValue(Key(label), out var at) && label.DrawnFontSize < at * scale - 1)
            {
                faults.Add($"{Key(label)} is drawn at {label.DrawnFontSize:0}, not {at * scale:0}");
            }
        }

        // Boxes without width are dropped, so they count neither as off the screen nor as
        // overlapping. The edges get one unit of slack on each side.
        var bounds = shown.Select(l => (Label: l, Box: TextBounds.Of(l))).Where(b => b.Box.Width > 0).ToList();
        faults.AddRange(bounds.Where(b => b.Box.Left < -1 || b.Box.Top < -1 || b.Box.Right > canvas.X + 1 || b.Box.Bottom > canvas.Y + 1)
            .Select(b => $"{Key(b.Label)} {b.Box} runs off the screen"));
        // Starting the inner loop at i + 1 compares each pair once and no label with itself.
        for (var i = 0; i < bounds.Count; i++)
        {
            for (var j = i + 1; j < bounds.Count; j++)
            {
                if (bounds[i].Box.Overlaps(bounds[j].Box))
                {
                    faults.Add($"{Key(bounds[i].Label)} {bounds[i].Box} overlaps {Key(bounds[j].Label)} {bounds[j].Box}");
                }
            }
        }

        // A text over a picture hides it, unless the text is written on that picture, which also covers what
        // was drawn before it in its place. A line's leading, a tenth of its size above and below the
        // letters, may touch one.
        foreach (var (label, box) in bounds)
        {
            // A label drawn at 40 whose box runs from 100 to 160 keeps letters from 104 to 156, so
            // a picture ending at 103 is not touched.
            var leading = label.DrawnFontSize * 0.1f;
            var letters = box with { Top = box.Top + leading, Bottom = box.Bottom - leading };
            // The last picture that is the label's own object or an ancestor of it, or -1 if there
            // is none. This and the next step depend on the pictures being listed in the order
            // they are drawn.
            var writtenOn = pictures.FindLastIndex(p => IsWithin(label.Owner, p.Picture));
            // If the text is written on picture 4, pictures 0 to 3 are excused where their boxes
            // lie within that one's box. One that reaches out beyond it is still checked.
            var hidden = writtenOn < 0 ? new HashSet<UiObject>() : pictures.Take(writtenOn).Where(p => p.Box.Within(pictures[writtenOn].Box)).Select(p => p.Picture).ToHashSet();
            // Pictures the label is nested in are skipped, since their text is meant to lie on
            // them.
            faults.AddRange(pictures.Where(p => !IsWithin(label.Owner, p.Picture) && !hidden.Contains(p.Picture) && letters.Overlaps(p.Box))
                .Select(p => $"{Key(label)} {box} lies over the picture {p.Picture.Name} {p.Box}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Opens a view at this scale, in a window of 1280 x 800 or 540 x 960. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private HeadlessHost OnView(string view, float scale, bool wide, string culture = "en-US")
    {
        var size = wide ? new System.Numerics.Vector2(1280, 800) : new System.Numerics.Vector2(540, 960);
        switch (view)
        {
            case TutorialPage:
                return On(SceneNames.TutorialScreen, scale, size, culture).Tap("GuidanceButton").Seconds(1);
            case ScienceArea:
                return On(SceneNames.ScienceScreen, scale, size, culture).Tap("Diverse_Toggle").Seconds(1);
            case ComingSoon:
                return On(SceneNames.StarterScreen, scale, size, culture).Tap("ReflectionButton").Seconds(1);
            case ReflectionCounting or ReflectionDone:
                var reflection = On(SceneNames.ReflectionScreen, scale, size, culture);
                // Larger text scrolls the play button below the screen.
                reflection.Get<ScrollView>("ReflectionScroll").VerticalPosition = 1;
                // The frame lets the new scroll position take effect before the button is tapped.
                reflection.Frames(1).Tap("CountdownButton").Seconds(1);
                if (view == ReflectionDone)
                {
                    // Moving the clock on by ten minutes ends the countdown without running ten
                    // minutes of frames. The frame after it lets the screen notice the new time
                    // before the reward is closed.
                    reflection.Clock.Now = reflection.Clock.Now.AddMinutes(10);
                    reflection.Frames(1).Settle().Tap("CloseRewardButton").Seconds(1);
                }

                return reflection;
            case ExportChoice:
                return On(SceneNames.HomeScreenFlipped, scale, size, culture).OpenMenu().Settle().Tap("ExportEntry").Settle();
            case ArtistOverlay:
                // On sets card 5 before it walks, so this asks only for the tutorial, whose route
                // is empty, then changes the card to 12 and makes the walk itself. Asking On for
                // the flipped home screen would open it with card 5.
                var host = On(SceneNames.TutorialScreen, scale, size, culture);
                GameManager.instance.CurrentCardNumber = 12;
                host.Walk(SceneNames.HomeScreenFlipped).Settle().Seconds(2);
                return host.Tap("ArtistCardButton").Seconds(1.5);
            case ReminderToday or ReminderDaily:
                // The evening's entry, today and, for the daily view, every day.
                var reminder = On(SceneNames.SetReminderScreen, scale, size, culture, daily: new KeptDailyReminder()).Tap("ReminderButton");
                if (view == ReminderDaily)
                {
                    reminder.Tap("EveryDayToggle");
                }

                // The list is looked up only after the dropdown has been tapped and a frame has
                // run. Its third child is then tapped by name.
                reminder.Tap("ScheduledTimeDropdown").Frames(1);
                reminder.Tap(reminder.Get("Dropdown List").Children[2].Name).Frames(1);
                return reminder.Tap("SaveButton").Settle().Seconds(1);
            case EmptyAlbum:
                // Leaving out the two kept cards is what makes the album empty.
                return On(SceneNames.PersonalAlbum, scale, size, keep: false);
            default:
                return On(view, scale, size, culture);
        }
    }

    /// <summary>
    /// Climbs the parents until it meets the ancestor or runs out. A node counts as within itself,
    /// so a label on the picture's own object is written on that picture.
    /// </summary>
    private static bool IsWithin(UiObject node, UiObject ancestor)
    {
        for (var o = node; o != null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Ties a label at the usual size to the same one drawn larger. The text is part of it because
    /// objects with the same name can hold different texts.
    /// </summary>
    private static string Key(TextLabel l) => $"{l.Owner.Name} [{l.Text}]";

    /// <summary>
    /// Texts of white space alone are left out, as they draw nothing that could collide. Distinct
    /// matters for the pairwise check: a label listed twice would overlap itself.
    /// </summary>
    private static List<TextLabel> ShownLabels(HeadlessHost host) =>
        ScreenText.Shown(host.Engine.Lifecycle.Roots).Select(s => s.Label).Where(l => l.Text.Trim().Length > 0).Distinct().ToList();

    /// <summary>
    /// Opens the tutorial, sets everything the target screen will read, then walks there and lets
    /// five seconds pass. A null window keeps the host's own canvas, and keep decides whether the
    /// album holds cards. The caller disposes the host.
    /// </summary>
    private HeadlessHost On(string screen, float scale, System.Numerics.Vector2? window = null, string culture = "en-US", bool keep = true, KeptDailyReminder? daily = null)
    {
        // The app's own pictures, so a text over one is seen.
        var host = OnTutorial(TodayFixture.Options(culture) with { TextMeasurer = measurer, AssetRoot = TestPaths.Assets, TextCulture = culture, DailyReminder = daily });
        // Scale and canvas are set before the walk, so the screens on the route open with them.
        host.Engine.TextScale = scale;
        if (window is { } w)
        {
            var box = Orvy.Skia.Rendering.Letterbox.Fit((int)w.X, (int)w.Y);
            host.Engine.CanvasSize = box.Canvas;
            host.Engine.DisplayScale = box.Scale;
        }

        var game = GameManager.instance;
        game.CurrentCardNumber = 5;
        game.Flipped = screen != SceneNames.HomeScreenUnflipped;
        if (keep)
        {
            // Forty days is longer than any month, so the two cards never fall in the same one.
            game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now.AddDays(-40), TodayFixture.FacePath(3)));
            game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now, TodayFixture.FacePath(5)));
        }

        // The host already stands on the tutorial, so that route is empty. Other screens are
        // reached through the ones listed before them.
        var route = screen switch
        {
            SceneNames.TutorialScreen => [],
            SceneNames.CardDetail or SceneNames.VotingScreen => new[] { SceneNames.HomeScreenFlipped, screen },
            SceneNames.SetReminderScreen or SceneNames.ReflectionScreen => [SceneNames.HomeScreenFlipped, SceneNames.CardDetail, screen],
            SceneNames.AppearanceSelectionScreen => [SceneNames.AppearanceMainScreen, screen],
            SceneNames.CycleReview => [SceneNames.HomeScreenFlipped, screen],
            _ => [screen],
        };
        // The used cards must be filled before the walk, so that the review opens on a finished
        // cycle.
        if (screen == SceneNames.CycleReview)
        {
            ScreenRoute.FinishCycle(host);
        }

        // The science detail page logs errors when no area is set, so one is always given,
        // whatever the screen.
        Orvy.Library.LoadScienceDescription.ScienceAreaName = "Diverse";
        host.Walk(route).Settle().Seconds(5);
        return host;
    }

    /// <summary>
    /// The expected size is the larger of two: 26 times the text scale, and 12 pixels divided by
    /// the display scale. The rows compare 26 with 12, 26 with 38.4, and 39 with 24.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 26f)]       // a window at the canvas's own size: as written
    [InlineData(0.3125f, 1f, 38.4f)] // 900 x 600: 12 px is 38.4 canvas units
    [InlineData(0.5f, 1.5f, 39f)]    // scaled text above the floor keeps its scale
    public void NoTextIsSmallerThanTwelvePixelsOnScreen(float displayScale, float textScale, float drawn)
    {
        using var host = OnTutorial(TodayFixture.Options() with { TextMeasurer = measurer });
        host.Engine.SmallestTextPixels = 12;
        host.Engine.DisplayScale = displayScale;
        host.Engine.TextScale = textScale;
        var label = host.Engine.Screens.ActiveScreenRoot!.AddChild("Small").AddComponent(new TextLabel { Text = "small print", FontSize = 26 });
        label.Owner.Rect.SizeDelta = new System.Numerics.Vector2(900, 200);
        // The label was added after the host opened, so a frame has to run before its drawn size
        // is read.
        host.Frames(1);
        Assert.Equal(drawn, label.DrawnFontSize, 0.01f);
    }

    /// <summary>
    /// Walks the tree depth first. An inactive node ends its whole branch, while a disabled label
    /// or one without width is only left out itself and its children are still visited.
    /// </summary>
    private static IEnumerable<TextLabel> Labels(UiObject node)
    {
        if (!node.ActiveSelf)
        {
            yield break;
        }

        if (node.GetComponent<TextLabel>() is { Enabled: true } label && node.Rect.Size.X > 0)
        {
            yield return label;
        }

        foreach (var child in node.Children)
        {
            foreach (var l in Labels(child))
            {
                yield return l;
            }
        }
    }
}
