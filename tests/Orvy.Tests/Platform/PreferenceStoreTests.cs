/*
 * Tests the preference store on real files, each in a new temporary folder. Values are written or
 * a damaged file is planted, then a store is opened on that path and both its contents and the
 * files left in the folder are checked. The two tests with an unreadable file first make a host
 * that expects the error line.
 */
using System.Globalization;
using Orvy.Platform.Storage;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesSurviveAReopen()
    {
        var path = Path.Combine(TestPaths.NewTempFolder(), "prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("FirstTime", 1);
        store.SetString("ScheduledNotificationTime", "9:00 AM");
        store.Save();
        var again = PreferenceStore.Open(path);
        Assert.Equal(1, again.GetInt("FirstTime"));
        Assert.Equal("9:00 AM", again.GetString("ScheduledNotificationTime"));
        // Checked in memory alone: nothing is saved after the delete.
        again.DeleteKey("FirstTime");
        Assert.False(again.HasKey("FirstTime"));
    }

    [Fact]
    public void ATornWriteLeavesThePreviousFileWhole()
    {
        var path = Path.Combine(TestPaths.NewTempFolder(), "prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("FirstTime", 1);
        store.Save();
        // An interrupted write leaves only its temporary file behind.
        File.WriteAllText(path + AtomicFile.TempMarker + "deadbeef", "{\"Ints\":{\"Fir");
        var again = PreferenceStore.Open(path);
        Assert.Equal(1, again.GetInt("FirstTime"));
        // Opening also clears away the leftover temporary file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + AtomicFile.TempMarker + "*"));
    }

    [Fact]
    public void ACorruptFileIsMovedAsideWithAnErrorLine()
    {
        // Made before the store opens, so that its log is there to receive the error line.
        using var host = new HeadlessHost(new HostOptions { RegisterScreens = _ => { } }).ExpectError("moved aside");
        var path = Path.Combine(TestPaths.NewTempFolder(), "prefs.json");
        File.WriteAllText(path, "{ not json");
        var store = PreferenceStore.Open(path);
        Assert.False(store.HasKey("FirstTime"));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.json.unreadable-*"));
        Assert.Contains(host.Logs.Errors, l => l.Contains(path) && l.Contains("moved aside"));
    }

    [Fact]
    public void ACorruptFileMovedAsideNeverReplacesOneMovedAsideEarlier()
    {
        using var host = new HeadlessHost(new HostOptions { RegisterScreens = _ => { } }).ExpectError("moved aside");
        var path = Path.Combine(TestPaths.NewTempFolder(), "prefs.json");
        File.WriteAllText(path, "{ not json");
        // Earlier ones under every name this second and the next few could take.
        var now = DateTime.Now;
        // Covers the stamps from one second before now to three after, so a store opened within
        // that time finds its first choice of name taken.
        var earlier = Enumerable.Range(-1, 5)
            .Select(s => path + ".unreadable-" + now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture))
            .ToList();
        earlier.ForEach(e => File.WriteAllText(e, "earlier"));
        PreferenceStore.Open(path);
        Assert.All(earlier, e => Assert.Equal("earlier", File.ReadAllText(e)));
        // A plain stamp ends in six digits after its dash, so this pattern matches just the new
        // file with its added -2.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.json.unreadable-*-2"));
    }
}
