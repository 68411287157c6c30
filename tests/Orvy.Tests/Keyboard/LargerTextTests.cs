/*
 * Checks that text stays inside its labels when enlarged and readable when the window shrinks.
 * Both tests give the host a measurer with the real fonts, because fixed advances would not show
 * whether drawn text fits. The first walks to a screen at 1.5 times text scale and collects the
 * labels that overflow; the second adds one label and compares its drawn size with a floor in
 * pixels.
 */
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

    /// <summary>
    /// xUnit creates an instance of the class for each test case, so the fonts belong to one case;
    /// its host is already disposed when this runs.
    /// </summary>
    public void Dispose()
    {
        measurer.Fonts.Dispose();
        measurer.Dispose();
    }

    [Theory]
    [InlineData(SceneNames.TutorialScreen)]
    [InlineData(SceneNames.StarterScreen)]
    [InlineData(SceneNames.HomeScreenUnflipped)]
    [InlineData(SceneNames.HomeScreenFlipped)]
    [InlineData(SceneNames.CardDetail)]
    [InlineData(SceneNames.SetReminderScreen)]
    [InlineData(SceneNames.ReflectionScreen)]
    [InlineData(SceneNames.PersonalAlbum)]
    [InlineData(SceneNames.PackCustomisationScreen)]
    [InlineData(SceneNames.AppearanceMainScreen)]
    [InlineData(SceneNames.AppearanceSelectionScreen)]
    [InlineData(SceneNames.ScienceScreen)]
    [InlineData(SceneNames.ScienceDetailScreen)]
    [InlineData(SceneNames.VotingScreen)]
    public void TextOneAndAHalfTimesLargerSpillsOutOfNoLabel(string screen)
    {
        using var host = OnTutorial(TodayFixture.Options() with { TextMeasurer = measurer });
        // Set before the walk, so the target screen is built and laid out with the larger text.
        host.Engine.TextScale = 1.5f;
        var game = GameManager.instance;
        game.CurrentCardNumber = 5;
        game.Flipped = screen != SceneNames.HomeScreenUnflipped;
        // Two saved cards, 40 days apart, give the album content whose labels can be checked.
        game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now.AddDays(-40), TodayFixture.FacePath(3)));
        game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now, TodayFixture.FacePath(5)));
        var route = screen switch
        {
            SceneNames.TutorialScreen => [],
            SceneNames.CardDetail or SceneNames.VotingScreen => new[] { SceneNames.HomeScreenFlipped, screen },
            SceneNames.SetReminderScreen or SceneNames.ReflectionScreen => [SceneNames.HomeScreenFlipped, SceneNames.CardDetail, screen],
            SceneNames.AppearanceSelectionScreen => [SceneNames.AppearanceMainScreen, screen],
            _ => [screen],
        };
        // The science detail screen takes its area from this static, so it must be set before the
        // walk.
        Orvy.Library.LoadScienceDescription.ScienceAreaName = "Diverse";
        host.Walk(route).Settle().Seconds(5);

        var spilled = Labels(host.Engine.Screens.ActiveScreenRoot!).Where(l => l.Overflows())
            .Select(l => $"{l.Owner.Name} [{l.Text}] at {l.DrawnFontSize:0} in {l.Owner.Rect.Size}").ToList();
        Assert.True(spilled.Count == 0, string.Join("\n", spilled));
    }

    [Theory]
    [InlineData(1f, 1f, 26f)]       // a window at the canvas's own size: as written
    [InlineData(0.3125f, 1f, 38.4f)] // 900 x 600: 12 px is 38.4 canvas units
    [InlineData(0.5f, 1.5f, 39f)]    // scaled text above the floor keeps its scale
    public void NoTextIsSmallerThanTwelvePixelsOnScreen(float displayScale, float textScale, float drawn)
    {
        // The expected size is the larger of 26 × textScale and 12 / displayScale. In the third
        // case that is 39 against 12 / 0.5 = 24, so the floor does not apply; in the second it is
        // 26 against 38.4.
        using var host = OnTutorial(TodayFixture.Options() with { TextMeasurer = measurer });
        host.Engine.SmallestTextPixels = 12;
        host.Engine.DisplayScale = displayScale;
        host.Engine.TextScale = textScale;
        var label = host.Engine.Screens.ActiveScreenRoot!.AddChild("Small").AddComponent(new TextLabel { Text = "small print", FontSize = 26 });
        label.Owner.Rect.SizeDelta = new System.Numerics.Vector2(900, 200);
        host.Frames(1);
        Assert.Equal(drawn, label.DrawnFontSize, 0.01f);
    }

    /// <summary>
    /// Walks the tree depth first. An inactive node hides its whole subtree, while a node whose
    /// label is disabled or has no width is passed over and its children are still visited.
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
