using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Keyboard;

public class LargerTextTests : IDisposable
{
    // Real fonts, measured as they are drawn.
    private readonly SkiaTextMeasurer measurer = new(FontLibrary.FromAssets(TestPaths.Assets));

    public void Dispose()
    {
        measurer.Fonts.Dispose();
        measurer.Dispose();
    }

    public static TheoryData<string> Screens() =>
    [
        SceneNames.TutorialScreen, SceneNames.StarterScreen, SceneNames.HomeScreenUnflipped, SceneNames.HomeScreenFlipped,
        SceneNames.CardDetail, SceneNames.SetReminderScreen, SceneNames.ReflectionScreen, SceneNames.PersonalAlbum,
        SceneNames.PackCustomisationScreen, SceneNames.AppearanceMainScreen, SceneNames.AppearanceSelectionScreen,
        SceneNames.ScienceScreen, SceneNames.ScienceDetailScreen, SceneNames.VotingScreen,
    ];

    private const string TutorialPage = "Tutorial Screen, first page";
    private const string ScienceArea = "Science Screen, an area chosen";
    private const string ComingSoon = "Starter Screen, reflection coming soon";
    private const string ArtistOverlay = "Home Screen Flipped, the artist's introduction";
    private const string EmptyAlbum = "Personal Album, nothing kept yet";

    // The views whose texts all make room for larger text.
    public static TheoryData<string, float> ViewsAndScales()
    {
        var data = new TheoryData<string, float>();
        foreach (var view in new[] { SceneNames.TutorialScreen, TutorialPage, SceneNames.StarterScreen, ComingSoon, SceneNames.HomeScreenUnflipped, SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen, SceneNames.ScienceScreen, ScienceArea, SceneNames.ScienceDetailScreen, ArtistOverlay, SceneNames.PersonalAlbum, EmptyAlbum })
        {
            data.Add(view, 1.5f);
            data.Add(view, 2f);
        }

        return data;
    }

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
    // they are laid out, keep clear of each other and on the screen.
    [Theory]
    [MemberData(nameof(ViewsAndScales))]
    public void EveryTextGrowsWithTheScaleAndNoTwoTextsOverlap(string view, float scale)
    {
        Dictionary<string, float> usual;
        using (var host = OnView(view, 1f))
        {
            usual = ShownLabels(host).ToDictionary(Key, l => l.DrawnFontSize);
        }

        using var larger = OnView(view, scale);
        var shown = ShownLabels(larger);
        if (view is ArtistOverlay or ComingSoon)
        {
            // The overlay's own texts; the screen beneath is dimmed behind it.
            var overlay = larger.Get(view == ArtistOverlay ? "ArtistIntroductionArea(Clone)" : "ComingSoonPanel");
            shown = shown.Where(l => IsWithin(l.Owner, overlay)).ToList();
        }

        Assert.NotEmpty(shown);
        var faults = new List<string>();
        foreach (var label in shown)
        {
            if (usual.TryGetValue(Key(label), out var at) && label.DrawnFontSize < at * scale - 1)
            {
                faults.Add($"{Key(label)} is drawn at {label.DrawnFontSize:0}, not {at * scale:0}");
            }
        }

        var bounds = shown.Select(l => (Label: l, Box: TextBounds.Of(l))).Where(b => b.Box.Width > 0).ToList();
        faults.AddRange(bounds.Where(b => b.Box.Left < -1 || b.Box.Top < -1 || b.Box.Right > 1081 || b.Box.Bottom > 1921)
            .Select(b => $"{Key(b.Label)} {b.Box} runs off the screen"));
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

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private HeadlessHost OnView(string view, float scale)
    {
        switch (view)
        {
            case TutorialPage:
                return On(SceneNames.TutorialScreen, scale).Tap("GuidanceButton").Seconds(1);
            case ScienceArea:
                return On(SceneNames.ScienceScreen, scale).Tap("Diverse_Toggle").Seconds(1);
            case ComingSoon:
                return On(SceneNames.StarterScreen, scale).Tap("ReflectionButton").Seconds(1);
            case ArtistOverlay:
                var host = On(SceneNames.TutorialScreen, scale);
                GameManager.instance.CurrentCardNumber = 12;
                host.Walk(SceneNames.HomeScreenFlipped).Settle().Seconds(2);
                return host.Tap("ArtistCardButton").Seconds(1.5);
            case EmptyAlbum:
                return On(SceneNames.PersonalAlbum, scale, keep: false);
            default:
                return On(view, scale);
        }
    }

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

    private static string Key(TextLabel l) => $"{l.Owner.Name} [{l.Text}]";

    private static List<TextLabel> ShownLabels(HeadlessHost host) =>
        ScreenText.Shown(host.Engine.Lifecycle.Roots).Select(s => s.Label).Where(l => l.Text.Trim().Length > 0).Distinct().ToList();

    private HeadlessHost On(string screen, float scale, bool keep = true)
    {
        var host = OnTutorial(TodayFixture.Options() with { TextMeasurer = measurer });
        host.Engine.TextScale = scale;
        var game = GameManager.instance;
        game.CurrentCardNumber = 5;
        game.Flipped = screen != SceneNames.HomeScreenUnflipped;
        if (keep)
        {
            game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now.AddDays(-40), TodayFixture.FacePath(3)));
            game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now, TodayFixture.FacePath(5)));
        }

        var route = screen switch
        {
            SceneNames.TutorialScreen => [],
            SceneNames.CardDetail or SceneNames.VotingScreen => new[] { SceneNames.HomeScreenFlipped, screen },
            SceneNames.SetReminderScreen or SceneNames.ReflectionScreen => [SceneNames.HomeScreenFlipped, SceneNames.CardDetail, screen],
            SceneNames.AppearanceSelectionScreen => [SceneNames.AppearanceMainScreen, screen],
            _ => [screen],
        };
        Orvy.Library.LoadScienceDescription.ScienceAreaName = "Diverse";
        host.Walk(route).Settle().Seconds(5);
        return host;
    }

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
        host.Frames(1);
        Assert.Equal(drawn, label.DrawnFontSize, 0.01f);
    }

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
