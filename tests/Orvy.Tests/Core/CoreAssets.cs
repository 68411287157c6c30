using System.Text.Json.Nodes;
using Orvy.Platform.Device;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

/// <summary>A throw-away asset folder with our own configuration and card names, for hosts that need them.</summary>
internal static class CoreAssets
{
    /// <summary>Every configuration field with a value of its type; tests remove or replace single fields.</summary>
    public static JsonObject Config(int cardMaxNumber = 25) => new()
    {
        ["TitleScreenDuration"] = 2,
        ["CardMaxNumber"] = cardMaxNumber,
        ["CardBackFolder"] = "Back",
        ["CardSide1Folder"] = "Side One",
        ["CardSide2Folder"] = "Side Two",
        ["ArtistCardFolder"] = "Artist",
        ["CountdownMinutes"] = 3,
        ["CountdownSeconds"] = 30,
        ["Acceptance_Name"] = "A",
        ["Accpetance_Desc"] = "A desc",
        ["Filtering_Name"] = "F",
        ["Filtering_Desc"] = "F desc",
        ["Diverse_Name"] = "D",
        ["Diverse_Desc"] = "D desc",
        ["Expression_Name"] = "E",
        ["Expression_Desc"] = "E desc",
        ["Function_Name"] = "Fn",
        ["Function_Desc"] = "Fn desc",
    };

    /// <summary>A new asset root holding OrvyAppConfig.json (raw text) and "Card Data/Card names.txt" when given.</summary>
    public static string Root(string? configJson = null, string? cardNames = null)
    {
        var root = TestPaths.NewTempFolder();
        if (configJson != null)
        {
            File.WriteAllText(Path.Combine(root, "OrvyAppConfig.json"), configJson);
        }

        if (cardNames != null)
        {
            Directory.CreateDirectory(Path.Combine(root, "Card Data"));
            File.WriteAllText(Path.Combine(root, "Card Data", "Card names.txt"), cardNames);
        }

        return root;
    }

    public static string Root(JsonObject config, string? cardNames = null) => Root(config.ToJsonString(), cardNames);
}

/// <summary>Hands out the given numbers in order, so a test sees every try of the draw; runs dry loudly.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> numbers;

    public ScriptedRandom(params int[] numbers) => this.numbers = new Queue<int>(numbers);

    public List<(int Min, int Max)> Calls { get; } = new();

    public int Left => numbers.Count;

    public int Range(int minInclusive, int maxInclusive)
    {
        Calls.Add((minInclusive, maxInclusive));
        return numbers.TryDequeue(out var n) ? n : throw new InvalidOperationException("The scripted random numbers ran out.");
    }
}
