/*
 * Checks that the texts a user can see are translated, fit their boxes and follow a change of
 * language. Two tests open each screen of ScreenRoute in a headless host, collect its labels with
 * Labels and list the offenders; two more compare tutorial and card texts with the catalogue
 * directly, without a screen. The rest switch the language or use the app in another one, and
 * check that logs and stored values stay English. A label keeps its English in SourceText and
 * shows Text, and most checks rest on that pair.
 */
using System.Globalization;
using Orvy.Core;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform.Device;
using Orvy.Platform.Localisation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using Orvy.Tests.Menu;
using Orvy.Tests.Reminders;

namespace Orvy.Tests.Localisation;

public class TranslationTests : IDisposable
{
    public static readonly TheoryData<string> Languages = new() { "de-DE", "fr-FR", "es-ES", "ar-SA", "ja-JP" };

    // Names, and what a label shows that is no sentence (digits, signs, dates and times in the culture's pattern).
    private static readonly HashSet<string> KeptAsWritten = ["Orvy", "Duzivavud", "Mira Solenne"];

    // Words that are written the same in English and in the language.
    private static readonly HashSet<(string, string)> SameInBoth = [("fr-FR", "Expression")];

    /// <summary>
    /// Measures with the app's real fonts, because widths from any other font would prove nothing
    /// about overflow. xUnit creates the class anew for each test case, so each has its own
    /// measurer and Dispose releases it.
    /// </summary>
    private readonly SkiaTextMeasurer measurer = new(FontLibrary.FromAssets(TestPaths.Assets));

    public void Dispose()
    {
        // The fonts are reached through the measurer, so they are released while it is still
        // usable.
        measurer.Fonts.Dispose();
        measurer.Dispose();
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("es-ES")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void EveryTextOnEveryScreenHasATranslation(string language)
    {
        // Gaps are gathered over all the screens and asserted once at the end, so one run names
        // everything that is missing.
        var untranslated = new List<string>();
        foreach (var screen in ScreenRoute.Screens)
        {
            using var host = ScreenRoute.Open(screen, new HostOptions { Culture = language, TextCulture = language });
            var texts = host.Engine.Texts;
            // A composed label has its values filled in already, so its source text is no
            // catalogue key. It is matched against the translated patterns instead: "Heute, {0}"
            // becomes a regular expression with .+ for the value, which accepts "Heute, 18:00".
            // English without a catalogue file yields no patterns.
            var composed = Catalogue(language).Where(t => t.Key.Contains("{0}")).Select(t => Composed(t.Value)).ToList();
            // A label is reported only if it has words to translate, has no entry and fits no
            // composed pattern. For en-US the test is instead that the shown text equals its
            // source, as English needs no entries.
            untranslated.AddRange(Labels(host.Engine.Screens.ActiveScreenRoot!)
                .Where(l => NeedsTranslation(l.SourceText) && !(language == "en-US" ? l.Text == l.SourceText : texts.Has(l.SourceText))
                    && !composed.Any(c => c.IsMatch(l.SourceText)))
                .Select(l => $"{screen}: {l.Owner.Name} [{l.SourceText}]"));
        }

        Assert.True(untranslated.Count == 0, "untranslated:\n" + string.Join("\n", untranslated.Distinct()));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("es-ES")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void NoTextSpillsOutOfItsBoxAt540By960(string language)
    {
        var spilled = new List<string>();
        foreach (var screen in ScreenRoute.Screens)
        {
            using var host = ScreenRoute.Open(screen, new HostOptions { Culture = language, TextCulture = language, TextMeasurer = measurer });
            // A 540 x 960 window: half the canvas, with the desktop's smallest text.
            host.Engine.DisplayScale = 0.5f;
            host.Engine.SmallestTextPixels = Orvy.Desktop.Hosting.AppComposition.SmallestTextPixels;
            // The scale and the smallest text size change after the screen has opened, so frames
            // must run before the labels are measured under them.
            host.Frames(2);
            // Labels that are hidden, disabled or in a box without width can't visibly spill and
            // are left out. The report gives the drawn font size and the box, which is what is
            // needed to shorten a text or widen its box.
            spilled.AddRange(Labels(host.Engine.Screens.ActiveScreenRoot!)
                .Where(l => l.Owner.ActiveInHierarchy && l.Enabled && l.Owner.Rect.Size.X > 0 && l.Overflows())
                .Select(l => $"{screen}: {l.Owner.Name} [{l.Text}] at {l.DrawnFontSize:0} in {l.Owner.Rect.Size}"));
        }

        Assert.True(spilled.Count == 0, "spilled:\n" + string.Join("\n", spilled));
    }

    // The pages past the welcome panel are reached by taps no screen route makes, so their words are checked here.
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTutorialPagesWordsHaveATranslation(string language)
    {
        var texts = TextCatalogue.Load(TestPaths.Assets, CultureInfo.GetCultureInfo(language));
        // The words are taken from the table the tutorial itself uses, so a page added there is
        // checked without a change here.
        var missing = Orvy.Menu.TutorialPageWords.ByPicture.Values.SelectMany(p => new[] { p.Step, p.Title, p.Body })
            .Where(t => !texts.Has(t)).ToList();
        Assert.True(missing.Count == 0, "untranslated:\n" + string.Join("\n", missing));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCardScienceTextAndAreaHasATranslation(string language)
    {
        var texts = TextCatalogue.Load(TestPaths.Assets, CultureInfo.GetCultureInfo(language));
        var english = new List<string>();
        // Fields 0, 2 and 3 are read by position, so each line needs at least four fields split by
        // backslashes. A newline at the end of the file would add an empty line and stop the test
        // with an index error.
        foreach (var line in File.ReadAllText(Path.Combine(TestPaths.Assets, "Card Data", "Card names.txt")).Split('\n'))
        {
            var fields = line.Split('\\');
            english.AddRange([fields[0], fields[2], fields[3]]);
        }

        foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Assets, "Data", "Science Area Data"), "*.txt"))
        {
            // The whole file is one catalogue key, and the key holds real bullets, so the marker
            // is replaced before the lookup.
            english.Add(File.ReadAllText(file).Replace(LoadScienceDescription.BulletMarker, "\u2022"));
        }

        using var config = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(TestPaths.Assets, "OrvyAppConfig.json")));
        // Properties are picked by the ending of their names, so a new entry ending in _Name or
        // _Desc needs a translation as soon as it is in the configuration.
        english.AddRange(config.RootElement.EnumerateObject().Where(p => p.Name.EndsWith("_Name") || p.Name.EndsWith("_Desc"))
            .Select(p => p.Value.GetString()!));

        // Long texts are cut to 60 characters in the report only; the lookup uses the full text.
        var missing = english.Where(e => !texts.Has(e)).Select(e => e.Length > 60 ? e[..60] + "…" : e).ToList();
        Assert.True(missing.Count == 0, "untranslated:\n" + string.Join("\n", missing));
        // A translation that is the English again is no translation (names are the only texts kept as written).
        var same = english.Where(e => texts.Translate(e) == e && !SameInBoth.Contains((language, e))).ToList();
        Assert.Empty(same);
    }

    [Fact]
    public void SwitchingTheLanguageSwitchesEveryLabelAndLaysItOutAgain()
    {
        using var host = ScreenRoute.Open(SceneNames.HomeScreenFlipped, new HostOptions { TextMeasurer = measurer });
        var keep = host.Engine.Find("KeepInAlbumButton")!.GetComponentInChildren<TextLabel>()!;
        // With unlimited width the label is measured on one line, so the result depends on its
        // words and font and not on the box.
        var width = keep.Measure(new System.Numerics.Vector2(float.PositiveInfinity, 0)).X;
        Assert.Equal("Keep in my album", keep.Text);

        host.Engine.TextCulture = CultureInfo.GetCultureInfo("de-DE");
        // A frame runs after each switch, before the label is read again.
        host.Frames(1);
        Assert.Equal("In mein Album legen", keep.Text);
        Assert.Equal("Keep in my album", keep.SourceText);
        // Comparing widths catches a label that shows new words but still answers with the
        // measurement of the old ones.
        Assert.NotEqual(width, keep.Measure(new System.Numerics.Vector2(float.PositiveInfinity, 0)).X);

        host.Engine.TextCulture = CultureInfo.GetCultureInfo("ja-JP");
        host.Frames(1);
        Assert.Equal("アルバムにしまう", keep.Text);

        // The invariant culture stands for no translation here. Going back to it must restore the
        // English and exactly the first width, so nothing of the Japanese layout may linger.
        host.Engine.TextCulture = CultureInfo.InvariantCulture;
        host.Frames(1);
        Assert.Equal("Keep in my album", keep.Text);
        Assert.Equal(width, keep.Measure(new System.Numerics.Vector2(float.PositiveInfinity, 0)).X);
    }

    [Fact]
    public void AReminderIsSentAndShownInTheUsersLanguageWhileTheLogStaysEnglish()
    {
        using var host = ReminderFixture.OnReminderScreen(
            ReminderFixture.At(8, culture: "de-DE") with { TextCulture = "de-DE" });
        host.SaveEntry(2);

        // Single also fails if a second notification was sent.
        var (_, sent, _) = Assert.Single(host.Notifications.Sent);
        Assert.Equal("Deine Orvy-Aufgabe für heute", sent.Title);
        Assert.Equal("Dein Kompass ist bereit. In welche Richtung gehst du heute?", sent.Text);
        Assert.Equal("Heute, 18:00", host.Get<TextLabel>("ReminderButton Label").Text);
        // The same sentence that went out in German is traced in English, so a log reads the same
        // whatever language the user has.
        Assert.Contains("Notification text is set to: Your compass is ready. Which way will you turn today?", host.Logs.Traces);
        Assert.Contains("Android notification scheduled at: 07.03.2026 18:00", host.Logs.Traces);
    }

    [Fact]
    public void WhatIsChosenByItsShownNameIsKeptAndLoggedByItsEnglishName()
    {
        using var host = ScreenRoute.Open(SceneNames.AppearanceSelectionScreen, new HostOptions { Culture = "ja-JP", TextCulture = "ja-JP" });
        // The grid is read by position: the third tile is the Eye background, shown here under its
        // Japanese name.
        var tile = host.Get("BackgroundGrid").Children[2];
        Assert.Equal("瞳", tile.GetComponentInChildren<TextLabel>()!.Text);
        var icon = Orvy.Customise.BackgroundSelected.TileImage(tile)!;
        // The press goes to the centre of the picture inside the tile, found through the app's own
        // TileImage, and not to the tile's label.
        host.PressAt(Orvy.Platform.Input.HitTester.CenterOf(icon)).ReleaseAt(Orvy.Platform.Input.HitTester.CenterOf(icon)).Frames(1);
        host.Tap("SaveButton");
        Assert.True(host.WaitForScreen(SceneNames.AppearanceMainScreen));
        // The stored path must be the English file name. If it were built from the shown name, it
        // would name no picture and would change with the language.
        Assert.Equal("Eye.png", GameManager.instance.CurrentBackgroundPath);
        Assert.Contains("Selected background is: Eye", host.Logs.Traces);

        // The menu entry is held to the same rule: its label is Japanese, but the trace line says
        // "Album".
        host.OpenMenu().Tap("AlbumEntry");
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));
        Assert.Contains("Current menu pressed: Album", host.Logs.Traces);
    }

    /// <summary>
    /// Only the first two letters count, so "de-DE" reads de.po and a catalogue for a single region
    /// is not looked at. A missing file gives an empty dictionary, not an error.
    /// </summary>
    private static Dictionary<string, string> Catalogue(string language)
    {
        var path = Path.Combine(TestPaths.Assets, TextCatalogue.Folder, language[..2] + ".po");
        return File.Exists(path) ? PoReader.Read(File.ReadAllText(path)) : [];
    }

    // What a composed text may look like: its pattern, translated, with anything in place of the values.
    private static System.Text.RegularExpressions.Regex Composed(string pattern) =>
        new("^" + System.Text.RegularExpressions.Regex.Replace(System.Text.RegularExpressions.Regex.Escape(pattern), @"\\\{\d+}", ".+") + "$");

    /// <summary>
    /// A text without a single letter, such as "18:00" or "3", needs no entry. Names are kept as
    /// written, and dates are recognised by parsing them with the culture's patterns.
    /// </summary>
    private static bool NeedsTranslation(string source) =>
        source.Any(char.IsLetter) && !KeptAsWritten.Contains(source) && !IsDateOrTime(source);

    // Dates and times come from the culture's own patterns, not from the catalogue.
    // The album heads its months in the Gregorian calendar where the culture's own has other months (ar-SA).
    private static bool IsDateOrTime(string source) =>
        new[] { CultureInfo.CurrentCulture, CultureDate.Gregorian(CultureInfo.CurrentCulture) }.Any(culture =>
            DateTime.TryParse(source, culture, DateTimeStyles.None, out _)
            || DateTime.TryParseExact(source, ["MMMM yyyy", "MMMM", "D"], culture, DateTimeStyles.None, out _));

    /// <summary>
    /// Walks the tree depth first, the object before its children, and takes at most one label per
    /// object. Hidden objects are included, so their texts are checked for translation too; a
    /// caller that wants only visible labels has to filter.
    /// </summary>
    private static IEnumerable<TextLabel> Labels(UiObject node)
    {
        if (node.GetComponent<TextLabel>() is { } label)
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
