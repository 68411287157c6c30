/*
 * Checks the reflection countdown by walking a headless host to its screen, giving it a length,
 * and reading the digits, panels and button pictures. The count follows the host's clock, not the
 * number of frames, so tests move the clock instead of waiting. A frame advances that clock before
 * the timer reads it, by 0.02 seconds at the usual 50 frames a second, so a test aiming at an
 * exact instant sets the clock one frame short and runs one frame.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Reminders;
using Orvy.Tests.Hosting;
using Orvy.Tests.Navigation;

namespace Orvy.Tests.Reminders;

public class ReflectionTimerTests
{
    /// <summary>On "Reflection Screen" with the given length configured, before its first frame has started it.</summary>
    private static HeadlessHost OnReflection(int minutes, int seconds, int frameRate = 50)
    {
        var host = Journeys.OnTutorial(new HostOptions { FrameRate = frameRate });
        host.Walk(SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen, SceneNames.ReflectionScreen);
        // Must stand between Walk and Settle: the component exists once the screen is open, and
        // the frames run by Settle make it read its length.
        Timer(host).AppConfig = new OrvyAppConfig { CountdownMinutes = minutes, CountdownSeconds = seconds };
        host.Settle();
        return host;
    }

    /// <summary>
    /// Looks the timer up on the active screen at each call, so it works only while the reflection
    /// screen is showing.
    /// </summary>
    private static ReflectionTimer Timer(HeadlessHost host) => host.Engine.Screens.ActiveScreenRoot!.GetComponent<ReflectionTimer>()!;

    private static string Shown(HeadlessHost host) => host.Get<TextLabel>("MinuteText").Text + ":" + host.Get<TextLabel>("SecondText").Text;

    /// <summary>
    /// The last row shows that the minutes leave out whole hours: 75 minutes reads 15:00.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "05:00")]
    [InlineData(1, 5, "01:05")]
    [InlineData(10, 10, "10:10")]
    [InlineData(75, 0, "15:00")]
    public void TheScreenOpensOnTheConfiguredLengthInMinutesAndSeconds(int minutes, int seconds, string shown)
    {
        using var host = OnReflection(minutes, seconds);
        Assert.Equal(shown, Shown(host));
        Assert.NotNull(host.Find("Top_Text_Area"));
        Assert.Null(host.Find("Task_Text"));
    }

    [Fact]
    public void TheCountShowsTheWholeSecondsLeftAndEndsOnTheFirstFrameAtItsEnd()
    {
        using var host = OnReflection(5, 0);
        host.Tap("CountdownButton");
        var started = host.Clock.Now; // the tap lands in the frame the pointer lifts
        host.Settle();
        Assert.Null(host.Find("Top_Text_Area"));
        Assert.NotNull(host.Find("Task_Text"));
        Assert.Equal("Buttons/button_pause.png", host.Get<Image>("CountdownButton").Sprite?.Name);

        // The frame lands on 0.5 seconds, leaving 299.5. The digits drop the fraction: 299 seconds
        // is 04:59.
        host.Clock.Now = started.AddSeconds(0.5 - 0.02);
        host.Frames(1);
        Assert.Equal("04:59", Shown(host));
        Assert.Contains("Current timer in seconds is: 299.5", host.Logs.Traces);
        // 0.9 seconds are left, so the digits already read 00:00, but the count has not ended and
        // no panel may show.
        host.Clock.Now = started.AddSeconds(299.1 - 0.02);
        host.Frames(1);
        Assert.Equal("00:00", Shown(host));
        Assert.Null(host.Find("Reflection_Complete_Panel"));

        host.Clock.Now = started.AddSeconds(300 - 0.02);
        host.Frames(1);
        Assert.NotNull(host.Find("Reflection_Complete_Panel"));
        host.Settle();
        Assert.Equal("Buttons/button_play.png", host.Get<Image>("CountdownButton").Sprite?.Name);

        host.Tap("CloseRewardButton");
        Assert.Null(host.Find("Reflection_Complete_Panel"));
        Assert.Null(host.Find("Task_Text"));
        Assert.Null(host.Find("Reflection_Timer_Area"));
        Assert.NotNull(host.Find("Top_Text_Area"));
        Assert.NotNull(host.Find("Complete_Text"));
    }

    [Fact]
    public void TheCompletedLayoutSaysTheReflectionIsDoneAndStartsAFreshCountOfTheConfiguredLength()
    {
        using var host = OnReflection(0, 10);
        Assert.NotNull(host.FindText("Press play"));
        Assert.Null(host.Find("StartAgainButton"));
        // Eleven seconds take the ten-second count past its end, so that the panel is there to
        // close.
        host.Tap("CountdownButton").Seconds(11);
        host.Tap("CloseRewardButton");
        Assert.Null(host.FindText("Press play")); // no play button to press here
        host.GetText("Your reflection is done");

        host.Tap("StartAgainButton").Frames(1);
        Assert.Null(host.Find("StartAgainButton"));
        Assert.Null(host.Find("Complete_Text"));
        Assert.NotNull(host.Find("Reflection_Timer_Area"));
        // A frame or so has passed, so slightly less than ten seconds are left and the digits read
        // 9.
        Assert.Equal("00:09", Shown(host)); // running from the full length, not from the 00:00 left behind

        // A new round is not finished: its pause shows no completion panel, its end does.
        host.Get<Button>("CountdownButton").Press();
        Assert.Null(host.Find("Reflection_Complete_Panel"));
        host.Get<Button>("CountdownButton").Press();
        host.Seconds(11);
        Assert.NotNull(host.Find("Reflection_Complete_Panel"));
    }

    [Fact]
    public void ASlowFrameRateNeverStretchesTheCount()
    {
        using var host = OnReflection(0, 10, frameRate: 3);
        host.Tap("CountdownButton");
        var started = host.Clock.Now;
        var ended = started;
        // The 20-second limit keeps the loop from running for ever if the panel never comes; the
        // assertion after it then fails.
        while (host.Find("Reflection_Complete_Panel") == null && host.Clock.Now < started.AddSeconds(20))
        {
            // The time the coming frame will see, worked out before it runs, so that after the
            // loop it holds the time of the frame that ended the count.
            ended = host.Clock.Now.AddSeconds(1.0 / 3);
            host.Frames(1);
        }

        Assert.NotNull(host.Find("Reflection_Complete_Panel"));
        // The count ends on the first frame at or after ten seconds, so it can be late by at most
        // one frame of a third of a second; 0.01 allows for rounding.
        Assert.InRange((ended - started).TotalSeconds, 10, 10 + 1.0 / 3 + 0.01);
    }

    [Fact]
    public void PausingKeepsTheShownValueAndResumingRunsFromItLosingTheFraction()
    {
        using var host = OnReflection(5, 0);
        host.Tap("CountdownButton");
        var started = host.Clock.Now;
        // At 0.3 seconds 299.7 are left. Pausing keeps the 299 shown and drops the 0.7.
        host.Clock.Now = started.AddSeconds(0.3 - 0.02);
        host.Frames(1);
        host.Get<Button>("CountdownButton").Press();
        Assert.Equal("04:59", Shown(host));
        // Time spent paused must not count, however long it is.
        host.Seconds(30);
        Assert.Equal("04:59", Shown(host));

        host.Get<Button>("CountdownButton").Press();
        var resumed = host.Clock.Now;
        // Resumed from 299 whole seconds, the count ends 299 seconds later. The clock is set two
        // frames short: the first frame reaches 298.98 and must not end it, the second reaches 299
        // and must. Had the 0.7 been kept, the panel would still be missing.
        host.Clock.Now = resumed + TimeSpan.FromSeconds(299) - TimeSpan.FromSeconds(0.04);
        host.Frames(1);
        Assert.Null(host.Find("Reflection_Complete_Panel"));
        host.Frames(1);
        Assert.NotNull(host.Find("Reflection_Complete_Panel"));
    }

    [Fact]
    public void TheCountFollowsTheDeviceClockForwardAndHoldsWhileItReadsEarlierThanTheStart()
    {
        using var host = OnReflection(5, 0);
        host.Tap("CountdownButton").Seconds(1);
        var shown = Shown(host);
        // The clock now reads earlier than the start, so the elapsed time is negative; the digits
        // must neither rise nor finish.
        host.Clock.Now = host.Clock.Now.AddMinutes(-10);
        host.Frames(5);
        Assert.Equal(shown, Shown(host));
        Assert.Null(host.Find("Reflection_Complete_Panel"));

        // Ten minutes back and twenty forward is ten past where it was, beyond the five-minute
        // length, so a single frame ends the count.
        host.Clock.Now = host.Clock.Now.AddMinutes(20);
        host.Frames(1);
        Assert.NotNull(host.Find("Reflection_Complete_Panel"));
    }

    [Fact]
    public void AZeroLengthEndsOnTheFirstFrameAndAFinishedCountStartsAgainFromZeroAndEndsAtOnce()
    {
        using var host = OnReflection(0, 0);
        host.Tap("CountdownButton");
        Assert.NotNull(host.Find("Reflection_Complete_Panel"));
        host.Tap("CloseRewardButton");
        Assert.Null(host.Find("Reflection_Complete_Panel"));

        // Closing the panel hid the timer area, so it is shown again by hand to make the countdown
        // button reachable. This path, unlike the start-again button, does not restore the
        // configured length.
        Timer(host).Reflection_Timer_Area.SetActive(true);
        host.Tap("CountdownButton");
        Assert.Equal("00:00", Shown(host));
        Assert.NotNull(host.Find("Reflection_Complete_Panel"));
    }
}
