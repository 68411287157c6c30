using System.Globalization;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;

namespace Orvy.Core;

/// <summary>
/// Applies the daily rule when a new calendar day begins while the app is open: at local midnight, after a
/// resume from suspend and after a change of the clock or the time zone (the host reports those as a clock
/// jump), so a window left open overnight shows the new day's face-down card. It looks at least once a minute,
/// since a suspended machine or a changed clock can move the day past a planned wake; it acts only when the
/// date has changed since it last looked, so the rule is applied once per new day, not once per look.
/// Lives on the app state's object, across screens.
/// </summary>
public sealed class DayEdge : Component
{
    /// <summary>The longest wait between two looks at the date, in seconds of app time.</summary>
    public const double LongestWait = 60;

    private DateTime lastDay;

    protected override void Start()
    {
        lastDay = Engine.Clock.Now.Date;
        Engine.ClockChanged += ClockJumped;
        Scheduler.Run(Watch);
    }

    protected override void OnDestroy() => Engine.ClockChanged -= ClockJumped;

    private async Task Watch()
    {
        while (true)
        {
            var now = Engine.Clock.Now;
            // Just past midnight, so the clock reads the new day when the wait ends.
            var untilMidnight = (now.Date.AddDays(1) - now).TotalSeconds + 0.5;
            await Scheduler.Delay(Math.Clamp(untilMidnight, 0.5, LongestWait));
            LookAtTheDate();
        }
    }

    private void ClockJumped()
    {
        TimeZoneInfo.ClearCachedData();
        LookAtTheDate();
    }

    private void LookAtTheDate()
    {
        var today = Engine.Clock.Now.Date;
        var game = GameManager.instance;
        if (today == lastDay || game == null || game.SceneServiceClass == null || game.DebugMode)
        {
            return;
        }

        Log.Trace($"A new day has begun: {today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}; applying the daily rule");
        lastDay = today;
        game.CheckFlipCondition();
        if (!game.Flipped && Engine.Screens.ActiveScreenName == SceneNames.HomeScreenFlipped)
        {
            game.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
        }
    }
}
