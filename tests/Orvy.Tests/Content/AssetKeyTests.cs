using System.Text.Json;
using SkiaSharp;

namespace Orvy.Tests.Content;

/// <summary>
/// Every asset key the app can ask for names a file under assets/ (the pictures are drawn by the
/// build), and the catalogue text and the configuration agree with the keys the deck builds.
/// </summary>
public class AssetKeyTests
{
    private static readonly string Assets = Path.Combine(FindRepoRoot(), "assets");
    private static readonly JsonElement Config = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "OrvyAppConfig.json"))).RootElement;
    private static readonly string[] Areas = ["Acceptance", "Filtering", "Diverse", "Expression", "Function"];
    private static readonly string[] BackgroundNames = ["Moon.png", "Crown.png", "Eye.png", "Joyful.png", "Plants.png", "Mountain.png", "Wisteria.png"];
    private const int ArtistCardNumber = 12;

    private static string Folder(string field) => Config.GetProperty(field).GetString()!;
    private static int CardMax => Config.GetProperty("CardMaxNumber").GetInt32();

    /// <summary>The face key the deck builds for a face-up card, with the artist folder for card 12.</summary>
    private static string FaceUpKey(int n)
    {
        var face = Folder("CardSide1Folder") + "/Card " + n + ".png";
        return n == ArtistCardNumber ? Folder("ArtistCardFolder") + "/Artist 1/" + face : face;
    }

    /// <summary>The second side's key: the side-2 folder in place of the side-1 folder, artist prefix kept.</summary>
    private static string SideTwoKey(string faceKey)
    {
        var parts = faceKey.Split('/');
        return parts.Length > 2
            ? string.Join("/", parts[0], parts[1], Folder("CardSide2Folder"), parts[3])
            : Folder("CardSide2Folder") + "/" + parts[1];
    }

    /// <summary>Each requested key with the picture size it must have (0 × 0 for texts).</summary>
    public static TheoryData<string, int, int> RequestedKeys()
    {
        var data = new TheoryData<string, int, int>();
        void Card(string key) => data.Add(key, 720, 1080);
        Card(Folder("CardBackFolder") + "/Iridescent Card.png");
        for (var n = 1; n <= CardMax; n++)
        {
            var face = FaceUpKey(n);
            Card(face);
            Card(SideTwoKey(face));
            if (n == ArtistCardNumber)
            {
                // Album entries and the turn back from side 2 use the plain keys of card 12 too.
                Card(Folder("CardSide1Folder") + "/Card " + n + ".png");
                Card(Folder("CardSide2Folder") + "/Card " + n + ".png");
            }
        }
        Card("Artist Card/Artist Info.png");
        foreach (var page in new[] { "Tutorial/tutorial01.png", "Tutorial/tutorial02.png", "Tutorial/tutorial03.png" }) Card(page);
        data.Add("Splash Screen.png", 1440, 1920);
        foreach (var name in BackgroundNames)
        {
            data.Add("Backgrounds/" + name, 1440, 1920);
            data.Add("BackgroundIcons/" + name, 256, 256);
        }
        foreach (var b in new[] { "Set_Reminder", "Show_Reminder", "button_play", "button_pause", "Selected", "In_the_deck" })
            data.Add("Buttons/" + b + ".png", 320, 320);
        foreach (var area in Areas)
        {
            data.Add("Science area/" + area + ".png", 256, 256);
            data.Add("Science area/" + area + "_Pressed.png", 256, 256);
            data.Add("Data/Science Area Data/" + area + ".txt", 0, 0);
        }
        data.Add("Motifs/Moon Circle.png", 600, 600);
        data.Add("Motifs/Full Moon.png", 512, 512);
        data.Add("Motifs/Window Frame.png", 400, 400);
        data.Add("Motifs/Task Symbol.png", 256, 256);
        data.Add("Motifs/Sparkle.png", 128, 128);
        data.Add("Motifs/New Marker.png", 160, 80);
        data.Add("Motifs/App Icon.png", 256, 256);
        data.Add("Card Data/Card names", 0, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(RequestedKeys))]
    public void RequestedKeyNamesAFileOfItsSize(string key, int width, int height)
    {
        var path = Path.Combine(Assets, key);
        if (!File.Exists(path) && File.Exists(path + ".txt")) path += ".txt"; // a text key may omit ".txt"
        Assert.True(File.Exists(path), $"missing asset \"{key}\" (pictures are drawn by tools/ContentGen during the build)");
        if (width == 0)
        {
            Assert.NotEmpty(File.ReadAllText(path).Trim());
            return;
        }
        using var codec = SKCodec.Create(path);
        Assert.NotNull(codec);
        Assert.Equal((width, height), (codec.Info.Width, codec.Info.Height));
    }

    [Fact]
    public void CatalogueLinesParseAndTheirKeysAreTheDecksFaceKeys()
    {
        var text = File.ReadAllText(Path.Combine(Assets, "Card Data", "Card names.txt"));
        // A final line feed would leave an empty last line, which the catalogue reports as malformed.
        Assert.False(text.EndsWith('\n'), "the catalogue text must not end with a line feed");
        Assert.DoesNotContain('\r', text);
        var deckKeys = Enumerable.Range(1, CardMax).Select(FaceUpKey).ToHashSet();
        var seen = new HashSet<string>();
        foreach (var line in text.Split('\n'))
        {
            var fields = line.Split('\\');
            Assert.True(fields.Length == 5, $"{fields.Length} fields in \"{line}\"");
            var key = fields[1].Trim();
            Assert.True(seen.Add(key), $"key \"{key}\" appears twice");
            Assert.Contains(Areas, a => a == fields[4].Trim());
            Assert.All(new[] { fields[0], fields[2], fields[3] }, f => Assert.False(string.IsNullOrWhiteSpace(f), $"empty text in \"{line}\""));
            // Card 12's plain face key also has a line, for album entries that keep it.
            Assert.True(deckKeys.Contains(key) || key == Folder("CardSide1Folder") + "/Card 12.png", $"\"{key}\" is not a key the deck builds");
        }
        Assert.Subset(seen, deckKeys);
        var perArea = text.Split('\n').Select(l => l.Split('\\')).Where(f => deckKeys.Contains(f[1].Trim()))
            .GroupBy(f => f[4].Trim()).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(Areas, a => Assert.Equal(5, perArea.GetValueOrDefault(a)));
    }

    [Fact]
    public void ConfigurationHasEveryFieldWithItsType()
    {
        string[] ints = ["TitleScreenDuration", "CardMaxNumber", "CountdownMinutes", "CountdownSeconds"];
        string[] texts =
        [
            "CardBackFolder", "CardSide1Folder", "CardSide2Folder", "ArtistCardFolder",
            "Acceptance_Name", "Accpetance_Desc", "Filtering_Name", "Filtering_Desc", "Diverse_Name", "Diverse_Desc",
            "Expression_Name", "Expression_Desc", "Function_Name", "Function_Desc",
        ];
        Assert.All(ints, f => Assert.Equal(JsonValueKind.Number, Config.GetProperty(f).ValueKind));
        Assert.All(texts, f => Assert.False(string.IsNullOrWhiteSpace(Config.GetProperty(f).GetString()), f));
        // The artist test counts the parts of a card path, so each folder is one path segment.
        Assert.All(new[] { "CardBackFolder", "CardSide1Folder", "CardSide2Folder", "ArtistCardFolder" },
            f => Assert.DoesNotContain('/', Folder(f)));
        Assert.True(CardMax >= ArtistCardNumber);
        Assert.Equal(ints.Length + texts.Length, Config.EnumerateObject().Count());
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvy.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Orvy.sln above " + AppContext.BaseDirectory);
    }
}
