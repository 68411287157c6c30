/*
 * Checks that reduced motion changes how movement looks but not what happens. One test drives
 * tweens directly on a bare screen and samples them halfway and just past their end. The other
 * plays the same card flip twice through Flip, with the setting on and off, and compares the
 * analytics events, the bytes of the save file and whether the card moved at rest.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Platform;
using Orvy.Tests.Today;

namespace Orvy.Tests.Keyboard;

public class CalmMotionTests
{
    [Fact]
    public void UnderReducedMotionATurnIsAFadeOfTheSameTimingAndEndlessMovementDoesNotRun()
    {
        using var host = PlatformScreens.Host(("Calm", root =>
        {
            root.AddChild("Card").AddComponent(new Image());
            root.AddChild("Float").AddComponent(new Image());
        })).Launch("Calm");
        // Has to be set before the tweens below are started, since the test is about how they run
        // under it.
        host.Engine.Tweens.ReducedMotion = true;
        var card = host.Get("Card");
        var turned = false;
        host.Engine.Tweens.RotateY(card, 90, 1f).OnComplete(() => turned = true);
        host.Engine.Tweens.AnchoredY(host.Get("Float"), 300, 1f).SetLoop(TweenLoop.PingPongForever);

        // Halfway through the one-second turn the angle is still 0 while the alpha is near 0.5:
        // the fade has replaced the rotation.
        host.Seconds(0.5);
        Assert.Equal(0, card.Rect.LocalEulerAngles.Y);
        Assert.InRange(card.GetComponent<Image>()!.Alpha, 0.3f, 0.7f);
        Assert.False(turned);
        // 0.5 + 0.55 = 1.05 s, just past the tween's second, so the completion callback has run,
        // the angle has jumped to 90 and the alpha is restored.
        host.Seconds(0.55);
        Assert.True(turned);
        Assert.Equal(90, card.Rect.LocalEulerAngles.Y);
        Assert.Equal(1, card.GetComponent<Image>()!.Alpha);
        Assert.Equal(Vector2.Zero, host.Get("Float").Rect.AnchoredPosition);

        host.Engine.Tweens.RotateY(card, 0, 1f);
        host.Seconds(0.5);
        Assert.Equal(0, card.Rect.LocalEulerAngles.Y); // turned into view at once, fading in
        Assert.InRange(card.GetComponent<Image>()!.Alpha, 0.3f, 0.7f);
    }

    [Fact]
    public void TheFlipJourneyDoesTheSameWithAndWithoutReducedMotion()
    {
        var (calm, calmSave, calmMoved) = Flip(reduced: true);
        var (full, fullSave, fullMoved) = Flip(reduced: false);

        Assert.Equal(full, calm);
        Assert.Equal(fullSave, calmSave);
        Assert.True(fullMoved);
        Assert.False(calmMoved);
    }

    /// <summary>
    /// Plays one flip in a host of its own and returns what it left behind. The caller compares two
    /// runs, so both must take exactly the same simulated steps.
    /// </summary>
    private static (string[] Events, byte[] Save, bool Moved) Flip(bool reduced)
    {
        var options = TodayFixture.Options();
        var host = new HeadlessHost(options).Launch();
        using (host)
        {
            host.Engine.Tweens.ReducedMotion = reduced;
            Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
            GameManager.instance.CurrentCardNumber = 5;
            GameManager.instance.Flipped = false;
            GameManager.instance.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
            Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped));
            host.Settle();
            var card = host.Get("CardBackground");
            var rest = card.Rect.AnchoredPosition.Y;
            // Samples idle movement before the card is touched: a changed height or a tilted motif
            // counts as moved.
            host.Seconds(0.75);
            var moved = card.Rect.AnchoredPosition.Y != rest || host.Get("CardMotif1").Rect.LocalEulerAngles.Z != 0;

            host.Hold("CardBackground", 5);
            Assert.True(host.WaitForScreen(SceneNames.CardDetail));
            host.Seconds(5).Tap("CardDetailImage").Seconds(2);
            var events = host.Analytics.Events.Select(e => e.Name + ":" + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value))).ToArray();
            return (events, File.ReadAllBytes(host.SaveFilePath), moved);
        }
    }
}
