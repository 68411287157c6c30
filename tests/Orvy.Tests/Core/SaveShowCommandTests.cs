/*
 * Runs SaveShowCommand in-process on files placed in temporary folders and checks its exit code,
 * output and error text. The Run helper captures both writers and passes in the function that
 * supplies the default folder, so a test can point it at a temporary folder or make it throw. A
 * readable file gives code 0, JSON and no error text. A failure gives empty output and one error
 * line, with code 2 for the file and 64 for the arguments. The command must leave the file where
 * it is.
 */
using System.Text.Json;
using Orvy.Core;
using Orvy.Core.SaveFile;

namespace Orvy.Tests.Core;

public class SaveShowCommandTests
{
    [Fact]
    public void PrintsEveryMemberWithDatesAndListDetails()
    {
        using var folder = new TempFolder();
        var flip = new DateTime(2026, 12, 23, 21, 5, 0, 123, DateTimeKind.Local);
        var save = new Save { LastFlippedTime = flip, CardFlipped = true, CurrentCardNumber = 7, CurrentCardName = "Stillness", DisplayNewCardMarker = true, CurrentBackgroundPath = "Moon.png" };
        save.UsedCardNumbers.Clear();
        save.UsedCardNumbers.Add(7);
        // Kind 3 is what the command prints as LocalAmbiguousDst. It goes through SaveAssert.Time
        // because DateTimeKind has names only for Unspecified, Utc and Local.
        save.PersonalAlbum.Add(new SavedCard(SaveAssert.Time(flip.Ticks, 3), "Card Side 1/Card 7.png"));
        File.WriteAllBytes(folder.File("gamesave.dat"), SaveFileWriter.Write(save));
        // The default folder function throws, so the test fails if the command asks for it
        // although --data-dir is given.
        var (code, stdout, stderr) = Run(["save", "show", "--data-dir", folder.Path], () => throw new InvalidOperationException());

        Assert.Equal((0, ""), (code, stderr));
        var json = JsonDocument.Parse(stdout).RootElement;
        // The collections are compared in order, so this pins the sequence of the JSON members as
        // well as their names.
        Assert.Equal(
            ["LastFlippedTime", "CardFlipped", "CurrentCardNumber", "CurrentCardName", "UsedCardNumbers", "PersonalAlbum",
             "NewCardAdded", "DisplayNewCardMarker", "CurrentBackgroundPath"],
            json.EnumerateObject().Select(p => p.Name));
        var time = json.GetProperty("LastFlippedTime");
        // The 123 milliseconds come out as seven decimals, the precision of one tick.
        Assert.Equal("2026-12-23T21:05:00.1230000", time.GetProperty("local").GetString());
        Assert.Equal(flip.Ticks, time.GetProperty("ticks").GetInt64());
        Assert.Equal("Local", time.GetProperty("kind").GetString());
        var numbers = json.GetProperty("UsedCardNumbers");
        // One item in an array of 4, with version 2 from the Clear and the Add.
        Assert.Equal((1, 4, 2), (numbers.GetProperty("_size").GetInt32(), numbers.GetProperty("capacity").GetInt32(), numbers.GetProperty("_version").GetInt32()));
        Assert.Equal([7], numbers.GetProperty("items").EnumerateArray().Select(e => e.GetInt32()));
        var entry = json.GetProperty("PersonalAlbum").GetProperty("items")[0];
        Assert.Equal("Card Side 1/Card 7.png", entry.GetProperty("CardPath").GetString());
        Assert.Equal("LocalAmbiguousDst", entry.GetProperty("SavedTime").GetProperty("kind").GetString());
        Assert.False(json.GetProperty("NewCardAdded").GetBoolean());
        Assert.Equal("Moon.png", json.GetProperty("CurrentBackgroundPath").GetString());
    }

    [Fact]
    public void UnreadableFileGivesOneLineWithTheOffsetAndExitCode2AndStaysInPlace()
    {
        using var folder = new TempFolder();
        // Forty bytes end inside the library record, so the message must name the library name as
        // the place where reading stopped.
        var bytes = SaveFileWriter.Write(new Save())[..40];
        File.WriteAllBytes(folder.File("gamesave.dat"), bytes);

        // An empty argument list also shows the save, taking the folder from the function.
        var (code, stdout, stderr) = Run([], () => folder.Path);

        Assert.Equal((2, ""), (code, stdout));
        // A dot does not match a line break, so the pattern allows a single line only. Line
        // endings are normalised first so that it holds on each platform.
        Assert.Matches(@"^.*gamesave\.dat: at 0x[0-9A-F]+, library record: library name .*, expected .*\n$", stderr.ReplaceLineEndings("\n"));
        Assert.Equal(bytes, File.ReadAllBytes(folder.File("gamesave.dat")));
    }

    [Theory]
    [InlineData("fifo", "FIFO")]
    [InlineData("folder", "a folder")]
    [InlineData("link out", "outside")]
    public void SomethingOtherThanASaveFileInTheFolderIsRefusedWithoutWaitingOnIt(string kind, string said)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var path = folder.File("gamesave.dat");
        // This is a valid save, so the link case can only be refused for where the file lies and
        // not for what it holds.
        File.WriteAllBytes(outside.File("elsewhere"), SaveFileWriter.Write(new Save()));
        switch (kind)
        {
            case "fifo":
                // mkfifo must have finished before the command starts, or the path might not exist
                // yet and the case would become a missing file.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.CreateSymbolicLink(path, outside.File("elsewhere"));
                break;
        }

        // Opening a FIFO for reading blocks until a writer appears, and none does here. A task
        // with a 30 second limit turns such a hang into a failed test.
        var run = Task.Run(() => Run([], () => folder.Path));
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "save show waited on the " + kind);

        var (code, stdout, stderr) = run.Result;
        Assert.Equal((2, ""), (code, stdout));
        Assert.Contains(said, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.NotEqual(Orvy.Platform.Storage.DataFileKind.Missing, Orvy.Platform.Storage.DataFile.KindOf(path)); // only read, never moved
    }

    [Theory]
    [InlineData(2, "save", "show")]                        // no file in the default folder
    [InlineData(64, "save", "show", "--data-dir")]
    [InlineData(64, "save", "show", "--verbose")]
    public void MissingFileOrBadArgumentsFailWithOneLine(int expected, params string[] args)
    {
        // The folder stays empty in all three cases, so the two with code 64 also show that bad
        // arguments are reported ahead of the missing file.
        using var folder = new TempFolder();

        var (code, stdout, stderr) = Run(args, () => folder.Path);

        Assert.Equal((expected, ""), (code, stdout));
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static (int Code, string Stdout, string Stderr) Run(string[] args, Func<string> defaultFolder)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SaveShowCommand.Run(args, stdout, stderr, defaultFolder);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
