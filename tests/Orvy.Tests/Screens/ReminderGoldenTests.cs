using Orvy.Core;
using Orvy.Navigation;
using Orvy.Reminders;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using Orvy.Tests.Reminders;
using Orvy.Tests.Skia;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Screens;

/// <summary>The task page and the reflection countdown, drawn at a quarter of the canvas on a fixed clock and seed.</summary>
public class ReminderGoldenTests : IDisposable
{
    // The task button's frame turns forever: every picture is taken this many frames after its screen opened.
    private const int FramesAfterOpening = 5 * 60;

    private readonly SkiaRenderer renderer = new(FontLibrary.FromAssets(TestPaths.Assets), ownsFonts: true);

    public void Dispose() => renderer.Dispose();

    // Laid out with the renderer's own measurer, as drawn: the task's lines are measured to size its card.
    private HostOptions Options => new()
    {
        TextMeasurer = renderer.TextMeasurer,
        Start = new DateTime(2026, 3, 7, 8, 0, 0, DateTimeKind.Local),
        Seed = 7,
        Culture = "en-GB",
        Decoder = new SkiaImageDecoder(),
    };

    [Fact]
    public void SetReminderScreenWithAnEveningReminder()
    {
        using var host = OnTutorial(Options);
        // Both values are set before the walk, so the screens it opens are built with card 5
        // already flipped.
        GameManager.instance.CurrentCardNumber = 5;
        GameManager.instance.Flipped = true;
        host.Walk(SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen);
        var opened = host.Engine.Time.FrameCount;
        host.Settle().SaveEntry(2);
        Assert.Equal("Today, 18:00", host.ButtonLabel());
        RunToFrame(host, opened + FramesAfterOpening);
        Check(host, "set-reminder-screen");
    }

    [Fact]
    public void ReflectionScreenCounting()
    {
        using var host = OnTutorial(Options);
        host.Walk(SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen, SceneNames.ReflectionScreen);
        var opened = host.Engine.Time.FrameCount;
        host.Settle().Tap("CountdownButton");
        // The target counts from the opening, not from the tap, so the frames spent settling and
        // tapping come out of the 300.
        RunToFrame(host, opened + FramesAfterOpening);
        Assert.Equal("04:55", host.Get<Orvy.Platform.Widgets.TextLabel>("MinuteText").Text + ":" + host.Get<Orvy.Platform.Widgets.TextLabel>("SecondText").Text);
        Check(host, "reflection-screen-counting");
    }

    private static void RunToFrame(HeadlessHost host, long frame)
    {
        // With a screen opened at frame 100 the target is 400; if settling and taps reached 130,
        // 270 frames are left to run. A negative rest fails the test, since frames cannot be taken
        // back.
        var left = frame - host.Engine.Time.FrameCount;
        Assert.True(left >= 0, $"the walk took {-left} frames too many to draw at frame {frame}");
        host.Frames((int)left);
    }

    private void Check(HeadlessHost host, string name)
    {
        using var bitmap = ScreenSnapshot.Render(renderer, host.Engine, 270, 480);
        GoldenImage.AssertMatches(bitmap, name);
    }
}
