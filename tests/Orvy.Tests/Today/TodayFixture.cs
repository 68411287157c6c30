using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Today;

/// <summary>
/// A small asset folder with every picture today's card asks for (PNG headers only), the card names and the
/// configuration, and the ways into the home screens.
/// </summary>
public static class TodayFixture
{
    private static readonly Lazy<string> Folder = new(Build);

    public static string Assets => Folder.Value;

    public static string FacePath(int number) =>
        number == 12 ? "Artist Card/Artist 1/Card Side 1/Card 12.png" : $"Card Side 1/Card {number}.png";

    public static string CardName(int number) => $"Card Name {number}";

    /// <summary>The second side's key of an ordinary card.</summary>
    public static string SecondSidePath(int number) => $"Card Side 2/Card {number}.png";

    /// <summary>The one card whose second side has no picture, for the faults of a failed load.</summary>
    public const int MissingSecondSide = 20;

    public static HostOptions Options(string culture = "en-US", bool debug = false, string? folder = null) =>
        new() { AssetRoot = Assets, Culture = culture, Debug = debug, Folder = folder };

    /// <summary>A first start, on to the given home screen through the navigation service, with today's card set first.</summary>
    public static HeadlessHost Home(string screen, HostOptions? options = null, int? card = null, bool? flipped = null)
    {
        var host = new HeadlessHost(options ?? Options()).Launch();
        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
        var game = GameManager.instance;
        if (card is { } number)
        {
            game.CurrentCardNumber = number;
        }

        game.Flipped = flipped ?? screen == SceneNames.HomeScreenFlipped;
        game.SceneServiceClass.LoadScene(screen);
        Assert.True(host.WaitForScreen(screen));
        host.Settle();
        return host;
    }

    private static string Build()
    {
        var root = TestPaths.NewTempFolder();
        var pictures = new List<string> { "Card Back/Iridescent Card.png", "Backgrounds/Moon.png", "Artist Card/Artist Info.png",
            "Motifs/Moon Circle.png", "Motifs/Full Moon.png", "Motifs/Sparkle.png", "Motifs/Window Frame.png", "Motifs/Task Symbol.png",
            "Science area/Acceptance_Pressed.png", "Card Side 1/Card 12.png", "Artist Card/Artist 1/Card Side 2/Card 12.png" };
        var names = new StringBuilder();
        for (var n = 1; n <= 25; n++)
        {
            pictures.Add(FacePath(n));
            if (n != MissingSecondSide)
            {
                pictures.Add(SecondSidePath(n));
            }
            names.Append($"{CardName(n)}\\{FacePath(n)}\\Task {n}\\Reminder {n}\\Acceptance\n");
        }

        foreach (var key in pictures)
        {
            var path = Path.Combine(root, key);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, PngHeader(720, 1080));
        }

        Directory.CreateDirectory(Path.Combine(root, "Card Data"));
        File.WriteAllText(Path.Combine(root, "Card Data", "Card names.txt"), names.ToString());
        File.WriteAllText(Path.Combine(root, OrvyAppConfig.AssetFile), JsonSerializer.Serialize(new OrvyAppConfig()));
        return root;
    }

    /// <summary>The signature and the size fields of a PNG: all the headless decoder reads.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
