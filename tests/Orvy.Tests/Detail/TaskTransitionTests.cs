using System.Numerics;
using Orvy.Detail;
using Orvy.Navigation;
using Orvy.Platform;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;
using static Orvy.Core.LoadCardUIManager;

namespace Orvy.Tests.Detail;

public class TaskTransitionTests
{
    private const float Slack = 1.5f;

    /// <summary>On the card's second side at rest, with the reminder screen carrying the other half.</summary>
    private static HeadlessHost OnSecondSide()
    {
        var host = DetailFixture.FromFlippedHome(card: 5, side: CardSide.Side2);
        host.Seconds(1);
        return host;
    }

    private static Vector2 DiscSize(HeadlessHost host) => host.Get("CircleMask").Rect.SizeDelta;

    private static float Ease(Easing easing, double t) => (float)EasingCurve.Evaluate(easing, Math.Clamp(t, 0, 1));

    /// <summary>Runs the frames up to this long after the frame the half started in.</summary>
    private static void At(HeadlessHost host, ref double now, double t)
    {
        host.Seconds(t - now);
        now = t;
    }

    [Fact]
    public void TheTaskButtonGrowsTheDiscOverTheScreenThenOpensTheReminderScreen()
    {
        using var host = OnSecondSide();
        host.Tap("AnimationButton");
        Assert.Contains("Black expanding animation", host.Logs.Traces);
        Assert.False(host.Get<Button>("AnimationButton").Interactable);
        Assert.False(host.Shown("FooterPanel"));
        Assert.False(host.Get<CircleMask>("CircleMask").ShowMaskGraphic);
        Assert.Equal(1, host.Get<Image>("Blackout").Alpha);

        var now = 0.0;
        At(host, ref now, 0.1);
        var dip = 1 - 0.7f * Ease(Easing.OutCirc, 0.1 / 0.2);
        Assert.Equal(dip, host.Get("CircleMask").Rect.LocalScale.X, 2);
        Assert.Equal(dip, host.Get("TaskSymbol").Rect.LocalScale.X, 2);
        Assert.Equal(0.5f, host.Get<Image>("TaskSymbol").Alpha, 2);
        Assert.Equal(new Vector2(100, 100), DiscSize(host));

        At(host, ref now, 0.5);
        Assert.Equal(1, host.Get("CircleMask").Rect.LocalScale.X, 2);
        Assert.Equal(100 + 2400 * Ease(Easing.OutSine, 0.2 / 0.4), DiscSize(host).X, Slack);

        // A second press while the black grows does nothing.
        host.Tap("AnimationButton");
        now += 2 * host.FrameSeconds;
        Assert.Single(host.Logs.Traces, "Black expanding animation");

        At(host, ref now, 0.68);
        Assert.DoesNotContain("Animation is finished. Now changing scene.", host.Logs.Traces);
        Assert.Equal(SceneNames.CardDetail, host.ActiveScreen);
        while (!host.Logs.Traces.Contains("Animation is finished. Now changing scene."))
        {
            host.Frames(1);
        }

        // Set for the screen entered, which reads and clears it when it starts.
        Assert.True(RunAnimation);
        Assert.True(host.WaitForScreen(SceneNames.SetReminderScreen));
    }

    [Fact]
    public void BackFromTheReminderScreenThroughItsHalfTheCardShrinksTheBlackOnItsSecondSide()
    {
        using var host = ReminderHalfHost();
        host.Tap("AnimationButton");
        Assert.True(host.WaitForScreen(SceneNames.SetReminderScreen));
        host.Seconds(2).Settle();
        CurrentCardSide = CardSide.Side1;
        host.Tap("AnimationButton");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Frames(1);

        // The card detail's start is the first frame of its shrinking half; back from the task, the second side.
        Assert.False(RunAnimation);
        Assert.Contains("RunAnimation value is: True", host.Logs.Traces);
        Assert.Contains("Black shrinking animation", host.Logs.Traces);
        Assert.Equal(CardSide.Side2, CurrentCardSide);
        CheckShrinking(host, "CardDetailImage", resting: 100, footerHides: true);
        Assert.Equal("Card Side 2/Card 5.png", host.Get<Image>("CardDetailImage").Sprite?.Name);
        Assert.Equal(("Card Side 2/Card 5.png", "Task", "Side 2"), host.SideEvents()[^1]);
        Assert.True(host.Shown("ScienceSymbolButton"));
    }

    [Fact]
    public void OnTheReminderScreenTheBlackShrinksToEighty()
    {
        using var host = ReminderHalfHost();
        host.Seconds(1).Tap("AnimationButton");
        Assert.True(host.WaitForScreen(SceneNames.SetReminderScreen));
        host.Frames(1);
        CheckShrinking(host, "MainPanel", resting: 80, footerHides: false);
    }

    [Fact]
    public void ArrivingWithoutTheTransitionShowsTheScreenAtRestWithTheFrameTurning()
    {
        using var host = OnSecondSide();
        Assert.Equal(new Vector2(100, 100), DiscSize(host));
        Assert.True(host.Get<Button>("AnimationButton").Interactable);
        var frame = host.Get("WindowFrame").Rect;
        var before = frame.LocalEulerAngles.Z;
        host.Seconds(3.5);
        Assert.Equal(before - 36, frame.LocalEulerAngles.Z, 0);
    }

    /// <summary>
    /// Checks the shrinking half from the frame it started in: the disc covers the screen, shrinks from 0.4 s to 0.8 s
    /// while the black fades from 0.5 s, the button comes back at 0.8 s, and the card pulses from 1.1 s.
    /// </summary>
    private static void CheckShrinking(HeadlessHost host, string card, float resting, bool footerHides)
    {
        Assert.Equal(TaskTransition.CoveringSize, DiscSize(host));
        Assert.False(host.Get<Button>("AnimationButton").Interactable);
        Assert.False(host.Shown("TaskSymbol"));
        if (footerHides)
        {
            Assert.False(host.Shown("FooterPanel"));
        }

        var cardScale = host.Get(card).Rect.LocalScale.X;

        var now = 0.0;
        At(host, ref now, 0.4);
        Assert.Equal(2500, DiscSize(host).X, Slack);
        At(host, ref now, 0.6);
        Assert.Equal(2500 - (2500 - resting) * Ease(Easing.OutSine, 0.5), DiscSize(host).X, Slack);
        Assert.Equal(1 - 0.1f / 0.3f, host.Get<Image>("Blackout").Alpha, 2);
        Assert.False(host.Get<Button>("AnimationButton").Interactable);

        At(host, ref now, 0.81);
        Assert.Equal(new Vector2(resting, resting), DiscSize(host));
        Assert.True(host.Get<Button>("AnimationButton").Interactable);
        Assert.True(host.Shown("TaskSymbol"));
        Assert.Equal(footerHides, host.Shown("FooterPanel"));
        Assert.Equal(1, host.Get<Image>("Blackout").Alpha);

        At(host, ref now, 1.3);
        Assert.Equal(cardScale * 0.95f, host.Get(card).Rect.LocalScale.X, 3);
        At(host, ref now, 1.6);
        Assert.Equal(cardScale, host.Get(card).Rect.LocalScale.X, 3);
    }

    /// <summary>The card's second side, opened from the face-up home screen, with the reminder screen beyond its task button.</summary>
    private static HeadlessHost ReminderHalfHost()
    {
        var host = DetailFixture.FromFlippedHome(card: 5, side: CardSide.Side2);
        host.Seconds(1);
        return host;
    }
}
