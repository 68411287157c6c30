using System.Globalization;
using Orvy.Core;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Reminders;

/// <summary>
/// The reflection countdown: measured against the device clock, not counted in frames, so a slow frame
/// rate never stretches it. One button plays, pauses and resumes from the value shown; at the end a
/// completion panel shows, and closing it leaves the screen in its completed layout, which says the
/// reflection is done and offers a fresh count of the configured length.
/// </summary>
public sealed class ReflectionTimer : Component
{
    public TextLabel MinuteText = null!;
    public TextLabel SecondText = null!;
    public OrvyAppConfig AppConfig = null!;
    public Button CountdownButton = null!;
    public UiObject Top_Text_Area = null!;
    public UiObject Reflection_Timer_Area = null!;
    public TextLabel Task_Text = null!;
    public TextLabel Complete_Text = null!;
    public UiObject Reflection_Complete_Panel = null!;

    /// <summary>The top text's invitation to press play: hidden in the completed layout, which has no play button.</summary>
    public TextLabel IntroText = null!;
    public Button StartAgainButton = null!;

    private TimeSpan defaultTimer;
    private DateTime startTime;
    private bool countdownStarted;
    private bool countdownFirstStart;
    private bool countdownFinished;

    protected override void Awake() => startTime = Engine.Clock.Now;

    protected override void Start()
    {
        defaultTimer = ConfiguredLength();
        ShowTimer(defaultTimer);
    }

    protected override void Update()
    {
        if (countdownStarted)
        {
            CountStep();
        }

        if (countdownStarted)
        {
            // The next frame when the seconds shown change.
            var left = defaultTimer.TotalSeconds - (Engine.Clock.Now - startTime).TotalSeconds;
            Engine.RequestFrame(left - Math.Floor(left));
        }
    }

    public void CountdownButtonPressed()
    {
        if (countdownStarted)
        {
            StopCountDown();
            ShowButton("Buttons/button_play.png");
        }
        else
        {
            StartCountDown();
            ShowButton("Buttons/button_pause.png");
        }
    }

    public void CloseRewardPanel()
    {
        Reflection_Complete_Panel.SetActive(false);
        Task_Text.Owner.SetActive(false);
        Top_Text_Area.SetActive(true);
        Reflection_Timer_Area.SetActive(false);
        Complete_Text.Owner.SetActive(true);
        IntroText.Owner.SetActive(false);
        StartAgainButton.Owner.SetActive(true);
    }

    /// <summary>
    /// From the completed layout, a count of the configured length starts at once, as on a new visit: it is
    /// not finished, so pausing it shows no completion panel.
    /// </summary>
    public void StartAgainPressed()
    {
        Complete_Text.Owner.SetActive(false);
        StartAgainButton.Owner.SetActive(false);
        Reflection_Timer_Area.SetActive(true);
        countdownFinished = false;
        defaultTimer = ConfiguredLength();
        ShowTimer(defaultTimer);
        CountdownButtonPressed();
    }

    /// <summary>The length of the next start; neither the display nor a running count changes.</summary>
    public void ChangeStartTime(int startMinute, int startSecond) => defaultTimer = new TimeSpan(0, startMinute, startSecond);

    /// <summary>Minutes and seconds of the span, two digits each; hours and fractions of a second are not shown.</summary>
    public void ShowTimer(TimeSpan timerToBeShown)
    {
        MinuteText.Text = TwoDigits(timerToBeShown.Minutes);
        SecondText.Text = TwoDigits(timerToBeShown.Seconds);
    }

    private void CountStep()
    {
        var elapsed = (Engine.Clock.Now - startTime).TotalSeconds;
        var total = defaultTimer.TotalSeconds;
        Log.Trace("Current timer in seconds is: " + (total - elapsed).ToString(CultureInfo.CurrentCulture));
        if (elapsed > 0 && elapsed < total)
        {
            ShowTimer(TimeSpan.FromMilliseconds(Math.Round((total - elapsed) * 1000)));
        }
        else if (elapsed >= total)
        {
            countdownFinished = true;
            StopCountDown();
            ShowButton("Buttons/button_play.png");
        }
    }

    private void StartCountDown()
    {
        defaultTimer = new TimeSpan(0, defaultTimer.Minutes, defaultTimer.Seconds);
        startTime = Engine.Clock.Now;
        countdownStarted = true;
        countdownFirstStart = true;
        ShowReflectionText();
    }

    private void ShowReflectionText()
    {
        if (countdownFirstStart)
        {
            Top_Text_Area.SetActive(false);
            Task_Text.Owner.SetActive(true);
        }
    }

    private void StopCountDown()
    {
        if (countdownFinished)
        {
            Reflection_Complete_Panel.SetActive(true);
        }

        countdownStarted = false;
        defaultTimer = new TimeSpan(0, int.Parse(MinuteText.Text, CultureInfo.InvariantCulture), int.Parse(SecondText.Text, CultureInfo.InvariantCulture));
    }

    private TimeSpan ConfiguredLength() => new(0, AppConfig.CountdownMinutes, AppConfig.CountdownSeconds);

    private void ShowButton(string key) => Scheduler.WhenLoaded(Engine.Assets.LoadSprite(key), h =>
    {
        if (h.Result != null)
        {
            CountdownButton.Owner.GetComponent<Image>()!.Sprite = h.Result;
        }
    });

    // Plain decimal from 10, "0" and the digit below: always readable back as an integer.
    private static string TwoDigits(int value) => value < 10 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
