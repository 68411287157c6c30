using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

public class TimePickerTests
{
    // The host's clock starts at 10:00 on 7 March; each row sets the present, then the value, then steps.
    [Theory]
    [InlineData("10:30", null, "", "10:30", false, false)] // starts at the present, both down steppers off
    [InlineData("10:30", null, "H+", "11:30", true, true)] // an hour up re-enables both
    [InlineData("10:30", null, "M+", "10:31", false, true)] // a minute up re-enables only the minute-down
    [InlineData("10:30", null, "M+ M-", "10:30", false, false)] // one more minute down would be earlier: off again
    [InlineData("10:30", null, "H+ H+ H-", "11:30", true, true)] // one more hour down gives the present itself: stays on
    [InlineData("10:30", "11:10", "H-", "10:30", false, true)] // into the present hour: minutes raised; one more would be earlier
    [InlineData("10:30", "11:45", "H-", "10:45", false, true)] // minutes already later stay
    [InlineData("10:30", "23:10", "H+", "23:10", true, true)] // past 23 hours: refused
    [InlineData("10:30", "12:59", "M+", "12:59", true, true)] // past 59 minutes: refused
    [InlineData("00:00", "05:00", "M-", "05:00", true, true)] // below 0 minutes: refused
    [InlineData("00:00", "00:20", "H-", "00:20", true, true)] // below 0 hours: refused
    [InlineData("10:30", "09:00", "", "09:00", false, false)] // a value earlier than the present: both off every frame
    public void ThePickerNeverOffersATimeEarlierThanThePresent(string now, string? value, string steps, string expected, bool hourDown, bool minuteDown)
    {
        // 50 frames a second step the clock in whole ticks, so a frame can see the present exactly.
        using var host = PickerHost("en-GB");
        host.Clock.Now = At(now).AddSeconds(-0.04);
        host.Launch("Picker").Frames(1);
        var picker = host.Get<TimePicker>("TimePicker");
        Assert.Equal(At(now), picker.Value);
        if (value != null)
        {
            // Set while the steppers are enabled, as a caller setting a value after start would have them.
            picker.Value = At(value);
            picker.HourDown.Interactable = picker.MinuteDown.Interactable = true;
            picker.Refresh();
        }

        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            picker.Owner.FindChild(step switch { "H+" => "HourUp", "H-" => "HourDown", "M+" => "MinuteUp", _ => "MinuteDown" })!
                .GetComponent<Button>()!.Press();
        }

        // One more frame at the present itself, for the every-frame rule.
        host.Clock.Now = At(now).AddSeconds(-0.02);
        host.Frames(1);
        Assert.Equal(At(expected), picker.Value);
        Assert.Equal(expected, picker.HourText.Text + ":" + picker.MinuteText.Text);
        Assert.Equal((hourDown, minuteDown), (picker.HourDown.Interactable, picker.MinuteDown.Interactable));
    }

    // A 24-hour culture shows the hours 00 to 23 and nothing more; a culture with AM and PM shows 12, 1 to 11
    // with the period beside the digits, on the side its time is read from ("<" left of the hour, ">" right
    // of the minutes), and the short time below.
    [Theory]
    [InlineData("en-GB", "00:05", "00:05", "", "00:05")]
    [InlineData("en-GB", "18:30", "18:30", "", "18:30")]
    [InlineData("de-DE", "18:30", "18:30", "", "18:30")]
    [InlineData("en-US", "00:05", "12:05", "AM>", "12:05 AM")]
    [InlineData("en-US", "09:15", "9:15", "AM>", "9:15 AM")]
    [InlineData("en-US", "18:30", "6:30", "PM>", "6:30 PM")]
    [InlineData("ar-SA", "18:30", "6:30", "<\u0645", "6:30 \u0645")] // read from the right: the period ends the time on the left
    [InlineData("fr-CA", "18:30", "18:30", "", "18 h 30")] // the h in quotes is a literal, not a 12-hour clock
    public void TheDigitsFollowTheCulturesClock(string culture, string value, string digits, string period, string shortTime)
    {
        using var host = PickerHost(culture);
        host.Clock.Now = At("00:00");
        host.Launch("Picker").Frames(1);
        var picker = host.Get<TimePicker>("TimePicker");

        picker.Value = At(value);
        picker.Refresh();
        host.Frames(1);

        Assert.Equal(digits, picker.HourText.Text + ":" + picker.MinuteText.Text);
        Assert.Equal(shortTime, picker.ShortTimeText!.Text.Replace('\u202F', ' '));
        if (period == "")
        {
            Assert.Null(picker.PeriodText);
            Assert.Null(host.Find("PeriodText"));
            return;
        }

        var shown = picker.PeriodText!;
        Assert.Equal(period.Trim('<', '>'), shown.Text);
        float Left(TextLabel l) => l.Owner.Rect.WorldMatrix.Translation.X - l.Owner.Rect.Size.X / 2;
        float Right(TextLabel l) => l.Owner.Rect.WorldMatrix.Translation.X + l.Owner.Rect.Size.X / 2;
        Assert.True(period[0] == '<' ? Right(shown) <= Left(picker.HourText) : Left(shown) >= Right(picker.MinuteText),
            $"the period \"{shown.Text}\" is on the wrong side of the digits");
        // Digits and period are centred together.
        var centre = (Math.Min(Left(shown), Left(picker.HourText)) + Math.Max(Right(shown), Right(picker.MinuteText))) / 2;
        Assert.InRange(centre - picker.Owner.Rect.WorldMatrix.Translation.X, -1, 1);
    }

    private static HeadlessHost PickerHost(string culture) => new(new HostOptions
    {
        Culture = culture,
        FrameRate = 50,
        RegisterScreens = engine => engine.Screens.Register("Picker", root =>
        {
            var o = root.AddChild("TimePicker");
            o.Rect.Stretch();
            TimePicker.Create(o, new TimePicker.Style(Color.White, Color.Black, Color.White, Color.White, TextLabel.SansFamily));
        }),
    });

    private static DateTime At(string time) =>
        new DateTime(2026, 3, 7, 0, 0, 0, DateTimeKind.Local) + TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
}
