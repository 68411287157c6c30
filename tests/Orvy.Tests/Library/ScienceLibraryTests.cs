/*
 * Checks the science screen and its detail page, opened through MenuFixture, for the areas listed
 * in ScienceAreaTexts. The area travels in two static fields: LoadScienceArea.ScienceAreaName
 * hands one to the science screen when it is opened from a card, and
 * LoadScienceDescription.ScienceAreaName holds the chosen one for the detail page. A test must
 * therefore set the field it depends on before the screen opens. Names and descriptions expected
 * on the labels are looked up from the app's config, so a change of wording there needs no change
 * here.
 */
using Orvy.Core;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Menu;

namespace Orvy.Tests.Library;

public class ScienceScreenTests
{
    /// <summary>
    /// The same names also begin the names of the toggles and rings, so an area added to the list
    /// needs its widgets on the screen too.
    /// </summary>
    public static TheoryData<string> Areas => new(ScienceAreaTexts.Areas);

    /// <summary>On the science screen opened from a card's symbol with this area handed over.</summary>
    private static HeadlessHost FromCard(string area, params string[] expectedErrors) =>
        MenuFixture.Through([.. MenuFixture.ToCardDetail, SceneNames.ScienceScreen], new HostOptions { ExpectedErrors = expectedErrors }, h =>
        {
            MenuFixture.Flipped(h);
            LoadScienceArea.ScienceAreaName = area;
        });

    private static TextLabel Label(HeadlessHost host, string name) => host.Get<TextLabel>(name);

    /// <summary>
    /// Lists the areas in the order of ScienceAreaTexts.Areas, not in the order they were tapped.
    /// </summary>
    private static List<string> TogglesOn(HeadlessHost host) =>
        ScienceAreaTexts.Areas.Where(a => host.Get<Toggle>(a + "_Toggle").IsOn).ToList();

    [Fact]
    public void FromTheMenuTheScreenOpensOnTheOverview()
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped).OpenMenu();
        // An area is left waiting on purpose. Coming from the menu, the screen must ignore it and
        // leave it in place, which the last assertion checks.
        LoadScienceArea.ScienceAreaName = "Filtering";
        host.Tap("ScienceEntry");
        Assert.True(host.WaitForScreen(SceneNames.ScienceScreen));
        host.Settle();

        Assert.Null(host.Find("ScienceNameText"));
        Assert.Equal(TextAlignment.MiddleCenter, Label(host, "ScienceDescText").Alignment);
        Assert.Equal(ScienceScreenLayout.OverviewText, Label(host, "ScienceDescText").Text);
        Assert.Null(host.Find("MoreButton"));
        Assert.Null(host.Find("BackButton"));
        Assert.NotNull(host.Find("MenuButton"));
        Assert.Empty(TogglesOn(host));
        Assert.Equal("Filtering", LoadScienceArea.ScienceAreaName);
    }

    /// <summary>
    /// Coming from a card, the screen has a back button where the menu route has the menu button,
    /// and the description moves up from the middle to make way for the name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Areas))]
    public void FromACardsSymbolTheAreaIsChosenAndRingedAtOnce(string area)
    {
        using var host = FromCard(area);
        ScienceAreaTexts.TryGet(OrvyApp.Config, area, out var name, out var description);
        Assert.Equal(name, Label(host, "ScienceNameText").Text);
        Assert.Equal(description, Label(host, "ScienceDescText").Text);
        Assert.Equal(TextAlignment.UpperCenter, Label(host, "ScienceDescText").Alignment);
        Assert.Equal([area], TogglesOn(host));
        Assert.NotNull(host.Find("MoreButton"));
        Assert.NotNull(host.Find("BackButton"));
        Assert.Null(host.Find("MenuButton"));
        Assert.Equal("", LoadScienceArea.ScienceAreaName);
        // The chosen area is now where the detail page reads it, ready for the more button.
        Assert.Equal(area, LoadScienceDescription.ScienceAreaName);

        var ring = host.Get(area + "_Circle");
        var size = new System.Numerics.Vector2(ScienceScreenLayout.RingSize);
        // Read at once, since the ring fades as soon as time runs.
        var alpha = ring.GetComponent<Image>()!.Alpha;
        Assert.True(alpha > 0.1f, "the ring is seen before it fades");
        // The ring grows to twice its size while it fades, and does so twice. After 1.4 seconds it
        // is past one and a half times its size, and 0.3 seconds later it is below that again,
        // which only a fresh start explains. At 3.2 seconds it rests at double size, fully faded.
        host.Seconds(1.4);
        Assert.True(ring.Rect.SizeDelta.X > size.X * 1.5f);
        host.Seconds(0.3);
        Assert.True(ring.Rect.SizeDelta.X < size.X * 1.5f, "the ring pulses a second time from its start");
        host.Seconds(1.5);
        Assert.Equal(size * 2, ring.Rect.SizeDelta);
        Assert.Equal(0, ring.GetComponent<Image>()!.Alpha);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void AnUnknownAreaIsLoggedAndTheLabelsKeepTheirText()
    {
        // The host is told of the error by its opening words, while the log holds the whole
        // message with the area's name at its end.
        using var host = FromCard("Gravity", ScienceAreaTexts.NoMatchError);
        Assert.Equal([ScienceAreaTexts.NoMatchError + "Gravity"], host.Logs.Errors);
        Assert.Equal("", Label(host, "ScienceNameText").Text);
        Assert.Equal(ScienceScreenLayout.OverviewText, Label(host, "ScienceDescText").Text);
        Assert.Empty(TogglesOn(host));
        // The name is passed on even though no text matched it.
        Assert.Equal("Gravity", LoadScienceDescription.ScienceAreaName);
    }

    [Fact]
    public void ChoosingAnotherAreaLeavesExactlyOneToggleOn()
    {
        using var host = FromCard("Acceptance");
        host.Tap("Expression_Toggle");
        Assert.Equal(["Expression"], TogglesOn(host));
        ScienceAreaTexts.TryGet(OrvyApp.Config, "Expression", out var name, out _);
        Assert.Equal(name, Label(host, "ScienceNameText").Text);
        // A second tap on the chosen area must not switch it off, or the screen would be left with
        // a text and no toggle.
        host.Tap("Expression_Toggle");
        Assert.Equal(["Expression"], TogglesOn(host));
        Assert.Equal("Expression", LoadScienceDescription.ScienceAreaName);
    }

    [Fact]
    public void BackFromTheScienceScreenShowsTheCardsSecondSide()
    {
        using var host = FromCard("Function");
        host.Tap("BackButton");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        // The side is static state, so it can be read without looking at the card's widgets.
        Assert.Equal(LoadCardUIManager.CardSide.Side2, LoadCardUIManager.CurrentCardSide);
    }

    /// <summary>
    /// Both ways lead from the detail page to the science screen, but only the button hands the
    /// area back to it. With the key the screen opens as it does from the menu, with no toggle on
    /// and no name.
    /// </summary>
    [Fact]
    public void TheDetailsBackButtonReturnsToTheSameAreaTheBackKeyToTheOverview()
    {
        using var host = FromCard("Diverse");
        host.Tap("MoreButton");
        Assert.True(host.WaitForScreen(SceneNames.ScienceDetailScreen));
        host.Settle().Tap("BackButton");
        Assert.True(host.WaitForScreen(SceneNames.ScienceScreen));
        // Waiting for the screen only makes sure it is the active one. Settling comes before its
        // widgets are read.
        host.Settle();
        Assert.Equal(["Diverse"], TogglesOn(host));
        Assert.NotNull(host.Find("BackButton"));

        host.Tap("MoreButton");
        Assert.True(host.WaitForScreen(SceneNames.ScienceDetailScreen));
        host.Settle().Back();
        Assert.True(host.WaitForScreen(SceneNames.ScienceScreen));
        host.Settle();
        Assert.Empty(TogglesOn(host));
        Assert.Null(host.Find("ScienceNameText"));
    }
}

public class ScienceDetailTests
{
    /// <summary>
    /// MemberData looks a name up in the test's own class, so the list is offered here again.
    /// </summary>
    public static TheoryData<string> Areas => new(ScienceAreaTexts.Areas);

    [Theory]
    [MemberData(nameof(Areas))]
    public void TheDetailShowsTheAreasSymbolTextsAndLongTextWithBullets(string area)
    {
        using var host = MenuFixture.On(SceneNames.ScienceDetailScreen, _ => LoadScienceDescription.ScienceAreaName = area);
        ScienceAreaTexts.TryGet(OrvyApp.Config, area, out var name, out var description);
        Assert.Equal(name, host.Get<TextLabel>("ScienceAreaNameText").Text);
        Assert.Equal(description, host.Get<TextLabel>("ScienceAreaOnelinerText").Text);
        Assert.NotNull(host.Get<RawImage>("ScienceSymbolImage").Texture);
        var text = host.Get<TextLabel>("ScienceAreaDesc").Text;
        // The expected text comes from the area's data file and must match exactly, apart from the
        // bullet marker, which is replaced on both sides.
        var source = File.ReadAllText(Path.Combine(TestPaths.Assets, "Data/Science Area Data", area + ".txt"));
        Assert.Equal(source.Replace("<bullet>", "\u2022"), text);
        // Without this, a data file that held no markers would pass the comparison above without
        // testing any bullet.
        Assert.Contains("\u2022 ", text);
        Assert.Empty(host.Logs.Errors);
    }

    /// <summary>
    /// The errors must come in this order: first the name that is not set, then the failed match.
    /// The page thus goes on to its lookup after the first error, and still leaves text and picture
    /// empty.
    /// </summary>
    [Fact]
    public void WithoutAnAreaTheDetailLogsBothErrorsAndShowsNothing()
    {
        using var host = MenuFixture.On(SceneNames.ScienceDetailScreen, _ => LoadScienceDescription.ScienceAreaName = "",
            new HostOptions { ExpectedErrors = ["ScienceAreaName variable needs to be set.", ScienceAreaTexts.NoMatchError] });
        Assert.Equal(["ScienceAreaName variable needs to be set.", ScienceAreaTexts.NoMatchError], host.Logs.Errors);
        Assert.Equal("", host.Get<TextLabel>("ScienceAreaDesc").Text);
        Assert.Null(host.Get<RawImage>("ScienceSymbolImage").Texture);
    }

    [Fact]
    public void TheLongTextIsAsTallAsItsLinesAndScrollsToItsEnd()
    {
        using var host = MenuFixture.On(SceneNames.ScienceDetailScreen, _ => LoadScienceDescription.ScienceAreaName = "Filtering");
        var scroll = host.Get<ScrollView>("ScienceAreaScroll");
        var text = host.Get("ScienceAreaDesc");
        // Measured at the label's own width with no limit on height, which gives the height of all
        // its wrapped lines.
        var lines = text.GetComponent<TextLabel>()!.Measure(new System.Numerics.Vector2(text.Rect.Size.X, float.PositiveInfinity));
        // The last argument is a whole number, so it means decimal places: the two heights must
        // agree when rounded to one decimal.
        Assert.Equal(lines.Y, text.Rect.Size.Y, 1);
        // The content must exceed the view by more than half the text's height, so there is
        // something to scroll.
        Assert.True(host.Get("ScienceAreaContent").Rect.Size.Y > scroll.Owner.Rect.Size.Y + lines.Y / 2);

        // Far more than the content's height, to show that the position stops at 1, the end.
        scroll.MoveBy(new System.Numerics.Vector2(0, 100_000));
        host.Frames(1);
        Assert.Equal(1, scroll.VerticalPosition);
    }
}
