/*
 * Runs the engine's tweens on a real stage, a box with an image and a child label, and reads the
 * animated values back after stepping the host's time. Mid-run values are checked as ranges,
 * because a frame rarely falls on an exact moment, while end values are compared exactly.
 * Completion callbacks are counted or flagged to tell a finished tween from a looping, cancelled
 * or destroyed one.
 */
using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

public class TweenTests
{
    private static (HeadlessHost Host, UiObject Box) Stage()
    {
        var host = PlatformScreens.Host(("Stage", root =>
        {
            // The image gives Alpha something to fade and the label does the same for TextAlpha;
            // the label is a child, so tests can tell a target from its descendants.
            var box = root.AddChild("Box");
            box.AddComponent(new Image());
            box.AddChild("Label").AddComponent(new TextLabel());
        })).Launch("Stage");
        return (host, host.Get("Box"));
    }

    [Fact]
    public void OnceEndsOnItsEndValueAndCompletesOnce()
    {
        var (host, box) = Stage();
        var completions = 0;
        host.Engine.Tweens.AnchoredX(box, 100, 1).OnComplete(() => completions++);
        host.Seconds(0.5);
        Assert.InRange(box.Rect.AnchoredPosition.X, 45, 55);
        // Runs to 1.5 seconds, past the 1 second length, so a second completion or an overshoot
        // would show.
        host.Seconds(1);
        Assert.Equal(100, box.Rect.AnchoredPosition.X);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void PingPongEndsWhereItStarted(int times)
    {
        var (host, box) = Stage();
        box.Rect.LocalScale = Vector3.One;
        var done = false;
        host.Engine.Tweens.Scale(box, new Vector3(2), 0.5f).SetLoop(TweenLoop.PingPong(times)).OnComplete(() => done = true);
        host.Seconds(0.5);
        Assert.InRange(box.Rect.LocalScale.X, 1.9f, 2f);
        Assert.False(done);
        // One loop is a full trip there and back, 1 second here. For 3 loops the time is 0.5 + 2.6
        // = 3.1 seconds, just past the 3 second total.
        host.Seconds(times - 0.5 + 0.1);
        Assert.True(done);
        Assert.Equal(Vector3.One, box.Rect.LocalScale);
    }

    [Fact]
    public void RestartForeverJumpsBackAndNeverCompletes()
    {
        var (host, box) = Stage();
        var done = false;
        host.Engine.Tweens.RotateZ(box, 360, 1).SetLoop(TweenLoop.RestartForever).OnComplete(() => done = true);
        host.Seconds(0.9);
        // At 0.9 of a turn the angle is near 324 degrees; 0.2 seconds later it has wrapped to
        // about 36.
        Assert.InRange(box.Rect.LocalEulerAngles.Z, 300, 360);
        host.Seconds(0.2);
        Assert.InRange(box.Rect.LocalEulerAngles.Z, 0, 60);
        host.Seconds(10);
        Assert.False(done);
    }

    [Fact]
    public void RestartTwiceRunsFromTheStartAgainThenEndsOnItsEndValue()
    {
        var (host, box) = Stage();
        var done = 0;
        host.Engine.Tweens.AnchoredX(box, 100, 1).SetLoop(TweenLoop.Restart(2)).OnComplete(() => done++);
        host.Seconds(0.9);
        Assert.InRange(box.Rect.AnchoredPosition.X, 80, 100);
        host.Seconds(0.2);
        Assert.InRange(box.Rect.AnchoredPosition.X, 0, 20);
        Assert.Equal(0, done);
        // Brings the total to 2.1 seconds, just past two runs of 1 second each.
        host.Seconds(1);
        Assert.Equal(100, box.Rect.AnchoredPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CancelledTweenStopsWhereItIsWithoutCompleting()
    {
        var (host, box) = Stage();
        var done = false;
        int id = host.Engine.Tweens.Alpha(box, 0, 1).OnComplete(() => done = true);
        host.Seconds(0.5);
        host.Engine.Tweens.Cancel(id);
        // Read straight after the cancel, so the comparison a second later shows any further
        // change.
        var alpha = box.GetComponent<Image>()!.Alpha;
        host.Seconds(1);
        Assert.False(done);
        Assert.Equal(alpha, box.GetComponent<Image>()!.Alpha);
        Assert.InRange(alpha, 0.4f, 0.6f);
    }

    [Fact]
    public void DelayedTweenTakesItsStartValueWhenItStarts()
    {
        var (host, box) = Stage();
        host.Engine.Tweens.AnchoredY(box, 100, 1);
        // Both tweens drive Y. The second waits until the first has brought it to about 50, then
        // takes it to 0 by the 1 second mark, where the first also ends.
        host.Engine.Tweens.AnchoredY(box, 0, 0.5f).SetDelay(0.5f);
        host.Seconds(0.5);
        var atStart = box.Rect.AnchoredPosition.Y;
        Assert.InRange(atStart, 45, 55);
        host.Seconds(0.6);
        Assert.Equal(0, box.Rect.AnchoredPosition.Y);
    }

    [Fact]
    public void CancelAllStopsEveryTweenOfTheTargetOnly()
    {
        var (host, box) = Stage();
        var label = host.Get("Label");
        host.Engine.Tweens.AnchoredX(box, 100, 1);
        host.Engine.Tweens.Alpha(box, 0, 1);
        host.Engine.Tweens.TextAlpha(label, 0, 1);
        // Two frames let the tweens start, yet leave X well below the limit of 10 checked later.
        host.Frames(2);
        host.Engine.Tweens.CancelAll(box);
        host.Seconds(2);
        Assert.True(box.Rect.AnchoredPosition.X < 10);
        // The label sits inside the box, so reaching 0 shows that cancelling a target leaves its
        // children's tweens running.
        Assert.Equal(0, label.GetComponent<TextLabel>()!.Alpha);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsSilently()
    {
        var (host, box) = Stage();
        host.Engine.Tweens.AnchoredX(box, 100, 1).OnComplete(() => throw new InvalidOperationException("must not run"));
        host.Engine.Destroy(box);
        host.Seconds(2);
        // The tween must leave the list as well as stay quiet, or tweens of destroyed objects
        // would pile up.
        Assert.Equal(0, host.Engine.Tweens.Count);
        Assert.Empty(host.Logs.Errors);
    }
}
