/*
 * Starts the app in a headless host, lets it write its own save and runs "save show" on that
 * folder. The JSON is compared with the live GameManager and GetNextCard state, so the host stays
 * open throughout. The same file is then cut in half to check the error path. Run captures both
 * outputs along with the exit code.
 */
using System.Text.Json;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

/// <summary>"save show" on the data folder of a real run: what support sees of a user's file.</summary>
public class SaveShowOnAppDataTests
{
    [Fact]
    public void ShowsTheFileTheAppWroteAndOneLineWithTheOffsetWhenItIsCut()
    {
        using var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch();
        var game = GameManager.instance;
        // These changes must come before SaveGame, which puts them into the file the command
        // reads.
        game.Flipped = true;
        game.CurrentCardName = "Stillness";
        game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now, game.NextCardClass.GetNextCardPath(game.CurrentCardNumber)));
        game.NextCardClass.SaveGame();

        var (code, stdout, stderr) = Run(new[] { "save", "show", "--data-dir", host.DataFolder }, () => throw new InvalidOperationException("not asked"));

        Assert.Equal((0, ""), (code, stderr));
        var json = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(game.CurrentCardNumber, json.GetProperty("CurrentCardNumber").GetInt32());
        Assert.Equal("Stillness", json.GetProperty("CurrentCardName").GetString());
        Assert.Equal(GetNextCard.UsedCards, json.GetProperty("UsedCardNumbers").GetProperty("items").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(game.PersonalAlbumCardNames[0].CardPath,
            json.GetProperty("PersonalAlbum").GetProperty("items")[0].GetProperty("CardPath").GetString());

        // The default folder is the app's own: the same output without --data-dir.
        var fromDefault = Run(new[] { "save", "show" }, () => host.DataFolder);
        // stdout still holds the text of the first run here; the run on the cut file overwrites
        // it.
        Assert.Equal((0, stdout), (fromDefault.Code, fromDefault.Stdout));

        var whole = File.ReadAllBytes(host.SaveFilePath);
        var cut = whole[..(whole.Length / 2)];
        File.WriteAllBytes(host.SaveFilePath, cut);

        (code, stdout, stderr) = Run(new[] { "save", "show", "--data-dir", host.DataFolder }, () => host.DataFolder);

        // The empty output shows that no partial JSON is printed before the reader reaches the
        // cut.
        Assert.Equal((SaveShowCommand.Unreadable, ""), (code, stdout));
        // The \S rules out an indented line, and the one line break at the end rules out a stack
        // trace.
        Assert.Matches(@"^\S.*gamesave\.dat: at 0x[0-9A-F]+, .+\n$", stderr.ReplaceLineEndings("\n"));
        Assert.Equal(cut, File.ReadAllBytes(host.SaveFilePath)); // looked at, not moved aside
    }

    private static (int Code, string Stdout, string Stderr) Run(string[] args, Func<string> defaultFolder)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = SaveShowCommand.Run(args, stdout, stderr, defaultFolder);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
