/*
 * Checks how .po translation texts are parsed and looked up. PoReader.Read turns the text into
 * pairs of English and translation, and TextCatalogue answers Translate and Format from them,
 * giving the English back wherever no usable entry exists. The first tests feed text straight to
 * the reader; the later ones write .po files into a temporary folder and go through
 * TextCatalogue.Load, which picks the file by culture. The last test loads the app's own assets,
 * so it also depends on the German catalogue kept there.
 */
using System.Globalization;
using Orvy.Platform.Localisation;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Localisation;

public class TextCatalogueTests
{
    /// <summary>
    /// A raw string processes no escapes, so \n, \" and \\ reach the reader as two characters each
    /// and it has to decode them itself. The closing quotes set the indentation that is stripped,
    /// so each entry starts at column one.
    /// </summary>
    private const string Catalogue = """
        msgid ""
        msgstr ""
        "Language: de\n"

        #: a plain entry
        msgid "Save"
        msgstr "Speichern"

        msgid ""
        "One card a day,\n"
        "face down."
        msgstr "Eine Karte am Tag,\nverdeckt."

        msgid "Say \"hi\"\tthen \\ go"
        msgstr "Sag \"hallo\"\tdann \\ los"

        #, fuzzy
        msgid "Close"
        msgstr "Zu"

        msgid "Cancel"
        msgstr ""
        """;

    [Theory]
    [InlineData("Save", "Speichern")]
    [InlineData("One card a day,\nface down.", "Eine Karte am Tag,\nverdeckt.")]
    [InlineData("Say \"hi\"\tthen \\ go", "Sag \"hallo\"\tdann \\ los")]
    [InlineData("Close", "Close")]   // fuzzy: not yet a translation
    [InlineData("Cancel", "Cancel")] // empty: not translated
    [InlineData("Not in the file", "Not in the file")]
    [InlineData("", "")]             // the header is no translation of the empty text
    public void AnEntryTranslatesItsEnglishAndAnythingElseStaysEnglish(string english, string shown)
    {
        var texts = new TextCatalogue(CultureInfo.GetCultureInfo("de-DE"), PoReader.Read(Catalogue));
        Assert.Equal(shown, texts.Translate(english));
    }

    [Theory]
    [InlineData("msgid \"a\"\nmsgstr \"b", "line 2 has a string without its quotes")]
    [InlineData("msgid \"a\\q\"\nmsgstr \"b\"", "line 1 has an unknown escape \\q")]
    [InlineData("msgid \"a\"\nmsgtxt \"b\"", "line 2 is neither a msgid, a msgstr nor a continued string")]
    public void AMalformedCatalogueNamesItsLine(string text, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => PoReader.Read(text)).Message);

    [Theory]
    [InlineData("de-AT", "Speichern")] // the language's catalogue serves its regions
    [InlineData("de-CH", "Sichern")]   // unless the region has its own
    [InlineData("en-GB", "Save")]
    [InlineData("sv-SE", "Save")]      // a language without a catalogue
    public void ACultureTakesItsOwnCatalogueElseItsLanguagesElseEnglish(string culture, string shown)
    {
        var folder = TestPaths.NewTempFolder();
        Directory.CreateDirectory(Path.Combine(folder, TextCatalogue.Folder));
        // Both files hold the same msgid with different words, so the answer shows which file was
        // chosen: de-AT has no file of its own and falls back to de.po.
        File.WriteAllText(Path.Combine(folder, TextCatalogue.Folder, "de.po"), "msgid \"Save\"\nmsgstr \"Speichern\"\n");
        File.WriteAllText(Path.Combine(folder, TextCatalogue.Folder, "de-CH.po"), "msgid \"Save\"\nmsgstr \"Sichern\"\n");
        Assert.Equal(shown, TextCatalogue.Load(folder, CultureInfo.GetCultureInfo(culture)).Translate("Save"));
    }

    [Fact]
    public void AnUnreadableCatalogueIsLoggedAndTheTextsStayEnglish()
    {
        var folder = TestPaths.NewTempFolder();
        Directory.CreateDirectory(Path.Combine(folder, TextCatalogue.Folder));
        var path = Path.Combine(folder, TextCatalogue.Folder, "fr.po");
        File.WriteAllText(path, "msgid \"Save\"\nmsgstr Enregistrer\n");
        var log = new CapturedLog();
        using (Orvy.Platform.Diagnostics.Log.RedirectTo(log))
        {
            Assert.Equal("Save", TextCatalogue.Load(folder, CultureInfo.GetCultureInfo("fr-FR")).Translate("Save"));
        }

        // The reader's own message is carried inside the warning, so a change to its wording
        // breaks this test too.
        Assert.True(log.Contains(Orvy.Platform.Diagnostics.LogLevel.Warning,
            $"[texts] The translations {path} could not be read (line 2 has a string without its quotes); the texts stay English."));
    }

    [Fact]
    public void AComposedTextPutsItsValuesIntoTheTranslatedPattern()
    {
        // The pattern with {0} is the lookup key and the value goes in afterwards, so "18:00"
        // needs no entry.
        var texts = TextCatalogue.Load(TestPaths.Assets, CultureInfo.GetCultureInfo("de-DE"));
        Assert.Equal("Heute, 18:00", texts.Format("Today, {0}", "18:00"));
        Assert.Equal("Today, 6:00 PM", TextCatalogue.English.Format("Today, {0}", "6:00 PM"));
    }
}
