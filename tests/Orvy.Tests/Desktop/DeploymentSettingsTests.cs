/*
 * Checks how DeploymentSettings.Load layers its sources: the shipped file, the machine's config
 * folders, the user's file and the environment. The tests write small JSON files into temp folders
 * and pass a lookup delegate in place of the real environment, so the machine they run on has no
 * say in the result. Tests that expect an error line open a HeadlessHost before calling Load and
 * read the line from its log afterwards.
 */
using Orvy.Desktop;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

public class DeploymentSettingsTests
{
    [Fact]
    public void TheUserFileAndTheEnvironmentOverrideTheShippedValues()
    {
        var shipped = TestPaths.NewTempFolder();
        var user = TestPaths.NewTempFolder();
        File.WriteAllText(Path.Combine(shipped, DeploymentSettings.FileName), """{"BackendAddress":"http://10.0.0.1:5080","TitleId":"A","ShareLink":"https://a.example/s"}""");
        File.WriteAllText(Path.Combine(user, DeploymentSettings.FileName), """{"TitleId":"B"}""");
        // The three settings take three routes: BackendAddress is overridden by the environment,
        // TitleId by the user's file, and ShareLink, which the user's file leaves out, stays as
        // shipped. Files are merged key by key, not swapped whole.
        var settings = DeploymentSettings.Load(shipped, user, name => name == "ORVY_BACKEND_ADDRESS" ? "https://backend.example" : null);
        Assert.Equal("https://backend.example", settings.BackendAddress);
        Assert.Equal("B", settings.TitleId);
        Assert.Equal("https://a.example/s", settings.ShareLink);
    }

    [Fact]
    public void TheShippedSettingsNameNoBackendService()
    {
        // Any address shipped would send every install's device id and events to whatever listens there.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, DeploymentSettings.FileName)));
        // The user folder is empty and the lookup returns null, so only the shipped file could
        // supply an address here.
        Assert.Equal("", DeploymentSettings.Load(AppContext.BaseDirectory, TestPaths.NewTempFolder(), _ => null).BackendAddress);
        Assert.Equal("", new DeploymentSettings().BackendAddress);
    }

    [Fact]
    public void TheMachinesFileSitsBetweenTheShippedAndTheUsersAndTheFirstConfigDirWins()
    {
        var shipped = TestPaths.NewTempFolder();
        var first = TestPaths.NewTempFolder();
        var second = TestPaths.NewTempFolder();
        var user = TestPaths.NewTempFolder();
        File.WriteAllText(Path.Combine(shipped, DeploymentSettings.FileName), """{"TitleId":"SHIPPED","ShareLink":"https://shipped.example/s","SocialPageUrl":"https://shipped.example/c"}""");
        foreach (var (dir, title) in new[] { (first, "FIRST"), (second, "SECOND") })
        {
            Directory.CreateDirectory(Path.Combine(dir, "orvy"));
            // Both machine folders set the same two keys, so the winner shows. SocialPageUrl is
            // left to the shipped file alone.
            File.WriteAllText(Path.Combine(dir, "orvy", DeploymentSettings.FileName), $$"""{"TitleId":"{{title}}","ShareLink":"https://{{title}}.example/s"}""");
        }

        File.WriteAllText(Path.Combine(user, DeploymentSettings.FileName), """{"ShareLink":"https://user.example/s"}""");
        // The relative entry sits between the two absolute ones, so it must be skipped without
        // ending the search or shifting the order.
        var settings = DeploymentSettings.Load(shipped, user, name => name == "XDG_CONFIG_DIRS" ? $"{first}:relative/ignored:{second}" : null);
        Assert.Equal("FIRST", settings.TitleId);
        Assert.Equal("https://user.example/s", settings.ShareLink);
        Assert.Equal("https://shipped.example/c", settings.SocialPageUrl);
        // With XDG_CONFIG_DIRS unset the list falls back to /etc/xdg, with the orvy subfolder
        // appended.
        Assert.Equal(["/etc/xdg/orvy"], DeploymentSettings.SystemConfigFolders(_ => null));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void AnAddressThatIsNotWebIsRefusedWithAnErrorLine(string address)
    {
        using var host = new HeadlessHost(new HostOptions { RegisterScreens = _ => { } }).ExpectError("is not an http or https address");
        var shipped = TestPaths.NewTempFolder();
        File.WriteAllText(Path.Combine(shipped, DeploymentSettings.FileName), $$"""{"BackendAddress":"{{address.Replace("\\", "\\\\")}}","SocialPageUrl":"{{address}}"}""");
        var settings = DeploymentSettings.Load(shipped, TestPaths.NewTempFolder(), _ => null);
        Assert.Equal("", settings.BackendAddress);
        Assert.Equal("", settings.SocialPageUrl);
        // Each refused key logs its own line, hence two, and is left empty while Load still
        // returns.
        Assert.Equal(2, host.Logs.Errors.Count(l => l.Contains("is not an http or https address")));
    }

    [Fact]
    public void AFifoInPlaceOfTheUserFileIsIgnoredWithoutWaitingOnIt()
    {
        using var host = new HeadlessHost(new HostOptions { RegisterScreens = _ => { } }).ExpectError("could not be read");
        var shipped = TestPaths.NewTempFolder();
        var user = TestPaths.NewTempFolder();
        File.WriteAllText(Path.Combine(shipped, DeploymentSettings.FileName), """{"TitleId":"A"}""");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(user, DeploymentSettings.FileName))) mkfifo.WaitForExit();

        // Load runs on a task so that a blocking open fails the wait below and does not hang the
        // whole test run.
        var load = Task.Run(() => DeploymentSettings.Load(shipped, user, _ => null));

        Assert.True(load.Wait(TimeSpan.FromSeconds(30)), "start-up waited on the FIFO");
        Assert.Equal("A", load.Result.TitleId);
        Assert.Contains("FIFO", Assert.Single(host.Logs.Errors));
    }
}
