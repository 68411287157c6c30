using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using Orvy.Tests.Skia;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Screens;

/// <summary>
/// The app's own screens, walked to by taps on a fixed clock and seed with the generated pictures decoded,
/// drawn at a quarter of the canvas and compared with the pictures under Screens/Goldens.
/// </summary>
public class ScreenGoldenTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    // Breathing and blinking loops run 1 s out and 1 s back from full: on an even second they are at full
    // again and barely moving, so a frame either way draws the same picture.
    private const int FramesToFullGlow = 4 * 60;

    private readonly SkiaRenderer renderer = new(FontLibrary.FromAssets(TestPaths.Assets), ownsFonts: true);

    public void Dispose() => renderer.Dispose();

    private static HostOptions Options => new()
    {
        Start = new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Local),
        Seed = 7,
        Culture = "en-GB",
        Decoder = new SkiaImageDecoder(),
    };

    [Fact]
    public void SplashScreen()
    {
        using var host = new HeadlessHost(Options).Launch().Settle();
        Assert.Equal(OrvyApp.FirstScreen, host.ActiveScreen);
        Assert.NotNull(host.Get<RawImage>("SplashScreen").Texture);
        Check(host, "splash-screen");
    }

    [Fact]
    public void TutorialWelcomePanel()
    {
        using var host = OnTutorial(Options).Settle();
        Assert.NotNull(host.Get<Image>("BackgroundPanel").Sprite);
        Check(host, "tutorial-welcome-panel");
    }

    [Fact]
    public void TutorialSecondPage()
    {
        using var host = OnTutorial(Options).Settle();
        host.Tap("GuidanceButton");
        var blinkStart = host.Engine.Time.FrameCount;
        host.Settle().Tap("TapButton").Settle();
        RunToFrame(host, blinkStart + FramesToFullGlow);

        var page = host.Get("TutorialCard");
        Assert.Equal("Tutorial/tutorial02.png", page.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(0, page.Rect.LocalEulerAngles.Y, 0.01f);
        Check(host, "tutorial-second-page");
    }

    [Fact]
    public void StarterScreen()
    {
        using var host = OnStarterScreenAtFullGlow();
        Check(host, "starter-screen");
    }

    [Fact]
    public void StarterScreenWithItsComingSoonModal()
    {
        using var host = OnStarterScreen(Options);
        var opened = host.Engine.Time.FrameCount;
        host.Settle().Tap("ReflectionButton").Settle();
        RunToFrame(host, opened + FramesToFullGlow);
        Assert.NotNull(host.Get<Image>("Sparkle").Sprite);
        Check(host, "starter-screen-coming-soon");
    }

    [Fact]
    public void PersonalAlbumStandIn()
    {
        using var host = OnStarterScreen(Options).Walk(SceneNames.PersonalAlbum).Settle();
        Assert.NotNull(host.Get<Image>("BackgroundPanel").Sprite);
        Check(host, "personal-album-stand-in");
    }

    private static HeadlessHost OnStarterScreenAtFullGlow()
    {
        var host = OnStarterScreen(Options);
        var opened = host.Engine.Time.FrameCount;
        host.Settle();
        RunToFrame(host, opened + FramesToFullGlow);
        Assert.NotNull(host.Get<Image>("BackgroundPanel").Sprite);
        return host;
    }

    /// <summary>Runs frames up to this frame of app time, so a looping tween is drawn at the same phase every run.</summary>
    private static void RunToFrame(HeadlessHost host, long frame)
    {
        var left = frame - host.Engine.Time.FrameCount;
        Assert.True(left >= 0, $"the walk took {-left} frames too many to draw at frame {frame}");
        host.Frames((int)left);
    }

    private void Check(HeadlessHost host, string name)
    {
        using var bitmap = ScreenSnapshot.Render(renderer, host.Engine, Width, Height);
        GoldenImage.AssertMatches(bitmap, name);
    }
}
