/*
 * Checks the device sign-in that launching the app performs: the request sent, the log lines
 * written and the title id the backend ends up with. Each test configures a headless host,
 * launches it, runs three frames so the answer can arrive, and then reads the host's backend and
 * logs. Failures and preset titles have to be in place before Launch, as the sign-in belongs to
 * the launch.
 */
using Orvy.Navigation;
using Orvy.Platform.Services;
using Orvy.Services;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Services;

public class BackendLoginTests
{
    [Fact]
    public void TheSplashSignsTheDeviceInAndLogsSuccess()
    {
        using var host = new HeadlessHost(new HostOptions { TitleId = "ORVY1" }).Launch().Frames(3);
        var request = Assert.Single(host.Backend.SignIns);
        Assert.Equal(new DeviceSignInRequest("Test Device", "test-device-id-0001", "TestOS 1.0", true), request);
        Assert.Equal("ORVY1", host.Backend.TitleId);
        Assert.True(host.Backend.IsSignedIn);
        Assert.Contains(" device info: Test Device, TestOS 1.0", host.Logs.Traces);
        Assert.Contains("Congratulations, you made your first successful API call!", host.Logs.Traces);
    }

    [Fact]
    public void AFailedSignInWritesTheWarningAndTwoErrorLines()
    {
        // The second expected text is only the beginning of the logged line, which goes on with
        // the address.
        using var host = new HeadlessHost().ExpectError("Here's some debug information:").ExpectError("backend error: connection refused");
        host.Backend.FailWith = new BackendError("connection refused at http://127.0.0.1:5080");
        host.Launch().Frames(3);
        Assert.False(host.Backend.IsSignedIn);
        Assert.Equal(new[] { "Something went wrong with your first API call.  :(" }, host.Logs.Warnings);
        // Lines mentioning configuration are left out, so the comparison covers just the sign-in's
        // errors and their order.
        Assert.Equal(new[] { "Here's some debug information:", "backend error: connection refused at http://127.0.0.1:5080" },
            host.Logs.Errors.Where(l => !l.Contains("configuration")));
        // A failed sign-in must not hold the player on the splash.
        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
    }

    [Fact]
    public void TheAuthoringPreviewSetsTheTitleButSendsNothingAndAKeptTitleStays()
    {
        using var preview = new HeadlessHost(new HostOptions { AuthoringPreview = true, TitleId = "ORVY1" }).Launch().Frames(3);
        Assert.Empty(preview.Backend.SignIns);
        Assert.Equal("ORVY1", preview.Backend.TitleId);

        using var configured = new HeadlessHost(new HostOptions { TitleId = "ORVY1" });
        // The backend already holds a title when the app starts, so ORVY1 from the options must
        // not replace it.
        configured.Backend.TitleId = "OTHER";
        configured.Launch().Frames(3);
        Assert.Equal("OTHER", configured.Backend.TitleId);
    }
}
