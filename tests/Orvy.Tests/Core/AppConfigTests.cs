/*
 * Launches the app headlessly on a chosen OrvyAppConfig.json and checks which configuration ends
 * up in use. A good file must reach GameManager.instance.orvyAppConfig and the statics of
 * GetNextCard with no error logged. A bad one must log a single error that names the file, and the
 * defaults checked by AssertDefaultsInUse must apply. The running app is read through the static
 * GameManager.instance, so each test keeps its host alive until the last assertion.
 */
using System.Text.Json.Nodes;
using Orvy.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

public class AppConfigTests
{
    private const string ConfigRefused = "; using the shipped defaults.";

    [Fact]
    public void EveryFieldIsReadAndTheDeckIsBuiltFromIt()
    {
        using var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config(3)) }).Launch();
        var config = GameManager.instance.orvyAppConfig;

        Assert.Empty(host.Logs.Errors);
        // Rebuilds the JSON from the public properties by reflection and compares it as text, so
        // names, values and property order must all match. A property added to OrvyAppConfig but
        // not to CoreAssets.Config fails here.
        Assert.Equal(
            CoreAssets.Config(3).ToJsonString(),
            new JsonObject(typeof(OrvyAppConfig).GetProperties().Select(p =>
                KeyValuePair.Create(p.Name, JsonValue.Create(p.GetValue(config)) as JsonNode))).ToJsonString());
        Assert.Equal((3, "Back", "Side One", "Artist"),
            (GetNextCard.CardMaxNumber, GetNextCard.CardBackFolder, GetNextCard.CardSide1Folder, GetNextCard.ArtistCardFolder));
        Assert.InRange(GameManager.instance.CurrentCardNumber, 1, 3);
    }

    [Theory]
    [InlineData("CountdownSeconds", null)]            // missing
    [InlineData("Accpetance_Desc", null)]
    [InlineData("CardMaxNumber", "\"three\"")]        // wrong type
    [InlineData("CardMaxNumber", "2.5")]
    [InlineData("CardBackFolder", "5")]
    [InlineData("CardBackFolder", "null")]
    [InlineData("Function_Desc", "null")]
    [InlineData("CardMaxNumber", "0")]                // no card to draw
    [InlineData("CardMaxNumber", "-4")]
    [InlineData("CardMaxNumber", "10001")]            // beyond any deck
    [InlineData("CardMaxNumber", "2147483647")]
    [InlineData("CardMaxNumbr", "25")]                // a field the app does not know
    public void ABadFieldIsRefusedByNameAndTheDefaultsAreUsed(string field, string? json)
    {
        var config = CoreAssets.Config(3);
        // A null argument removes the field, while the text "null" keeps the field and gives it a
        // JSON null.
        if (json == null)
        {
            config.Remove(field);
        }
        else
        {
            config[field] = JsonNode.Parse(json);
        }

        using var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(config), ExpectedErrors = [ConfigRefused] }).Launch();

        var error = Assert.Single(host.Logs.Errors);
        Assert.Contains(field, error);
        Assert.Contains("OrvyAppConfig.json", error);
        AssertDefaultsInUse();
    }

    /// <summary>
    /// No field can be blamed for these texts, so only the file name is looked for. "[1, 2, 3]" and
    /// "null" are valid JSON, but their root is not an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"CardMaxNumber\": 3")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void AnUnreadableFileIsLoggedAndTheDefaultsAreUsed(string? text)
    {
        using var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(text), ExpectedErrors = [ConfigRefused] }).Launch();

        Assert.Contains("OrvyAppConfig.json", Assert.Single(host.Logs.Errors));
        AssertDefaultsInUse();
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkIsRead()
    {
        var root = CoreAssets.Root();
        // Overwrites the file with the same JSON behind the UTF-8 mark. The 3 expected below
        // differs from the default 25, so falling back to the defaults cannot pass.
        File.WriteAllText(Path.Combine(root, "OrvyAppConfig.json"), CoreAssets.Config(3).ToJsonString(), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        using var host = new HeadlessHost(new HostOptions { AssetRoot = root }).Launch();

        Assert.Empty(host.Logs.Errors);
        Assert.Equal(3, GameManager.instance.orvyAppConfig.CardMaxNumber);
    }

    private static void AssertDefaultsInUse()
    {
        // These values differ from the fixture's 3, "Back", "Side One" and "Artist", so a refused
        // file that was taken over in part fails here.
        var config = GameManager.instance.orvyAppConfig;
        Assert.Equal((25, "Card Back", "Card Side 1", "Card Side 2", "Artist Card"),
            (config.CardMaxNumber, config.CardBackFolder, config.CardSide1Folder, config.CardSide2Folder, config.ArtistCardFolder));
        Assert.InRange(GameManager.instance.CurrentCardNumber, 1, 25);
        Assert.NotNull(GameManager.instance.AvailableBackgrounds);
    }
}
