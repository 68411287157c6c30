using System.Globalization;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A time of day on the selected date, stepped by hour and minute, that never offers a time earlier than
/// the present: it starts at the present moment with its down steppers off, keeps them off in every frame
/// while its value is earlier than the present, and turns a down stepper off after a step when one more such
/// step would go earlier. Steps stay within the day (0 to 23 hours, 0 to 59 minutes); one past either end
/// is refused. Build one with <see cref="Create"/>.
/// </summary>
public sealed class TimePicker : Component
{
    public Button HourUp = null!;
    public Button HourDown = null!;
    public Button MinuteUp = null!;
    public Button MinuteDown = null!;
    public TextLabel HourText = null!;
    public TextLabel MinuteText = null!;

    /// <summary>The value in the culture's short time pattern, under the digits; none when not set.</summary>
    public TextLabel? ShortTimeText;

    /// <summary>The selected date and time; shown after <see cref="Refresh"/>.</summary>
    public DateTime Value { get; set; }

    private DateTime Now => Engine.Clock.Now;

    /// <summary>Shows the value.</summary>
    public void Refresh()
    {
        var culture = CultureInfo.CurrentCulture;
        // The hour reads as the culture's clock does: 12, 1 to 11 where it has AM and PM (the short time below says which).
        HourText.Text = Value.ToString(HasTwelveHourClock(culture) ? "%h" : "HH", CultureInfo.InvariantCulture);
        MinuteText.Text = Value.Minute.ToString("00", CultureInfo.InvariantCulture);
        if (ShortTimeText != null)
        {
            ShortTimeText.Text = Value.ToString("t", culture);
        }
    }

    // The short time pattern counts hours with h (12-hour) or H; quoted text ("HH 'h' mm") and escaped
    // characters are literals, not hours.
    private static bool HasTwelveHourClock(CultureInfo culture)
    {
        var pattern = culture.DateTimeFormat.ShortTimePattern;
        char? quote = null;
        for (var i = 0; i < pattern.Length; i++)
        {
            var c = pattern[i];
            if (quote != null)
            {
                quote = c == quote ? null : quote;
            }
            else if (c is '\'' or '"')
            {
                quote = c;
            }
            else if (c == '\\')
            {
                i++;
            }
            else if (c == 'h')
            {
                return true;
            }
        }

        return false;
    }

    public void StepHourUp()
    {
        if (Value.Hour >= 23)
        {
            return;
        }

        Value = Value.AddHours(1);
        if (Value >= Now)
        {
            HourDown.Interactable = true;
            MinuteDown.Interactable = true;
        }

        Refresh();
    }

    public void StepHourDown()
    {
        if (Value.Hour <= 0)
        {
            return;
        }

        Value = Value.AddHours(-1);
        var now = Now;
        if (Value.Date == now.Date && Value.Hour == now.Hour && Value.Minute < now.Minute)
        {
            Value = Value.AddMinutes(now.Minute - Value.Minute);
        }

        if (Value.AddHours(-1) < now)
        {
            HourDown.Interactable = false;
        }

        Refresh();
    }

    public void StepMinuteUp()
    {
        if (Value.Minute >= 59)
        {
            return;
        }

        Value = Value.AddMinutes(1);
        if (Value >= Now)
        {
            MinuteDown.Interactable = true;
        }

        Refresh();
    }

    public void StepMinuteDown()
    {
        if (Value.Minute <= 0)
        {
            return;
        }

        Value = Value.AddMinutes(-1);
        if (Value.AddMinutes(-1) < Now)
        {
            MinuteDown.Interactable = false;
        }

        Refresh();
    }

    protected internal override void Start()
    {
        Value = Now;
        HourDown.Interactable = false;
        MinuteDown.Interactable = false;
        Refresh();
    }

    protected internal override void Update()
    {
        if (Value < Now)
        {
            HourDown.Interactable = false;
            MinuteDown.Interactable = false;
        }

        // Looked at again when the clock passes the next minute, even if nothing else moves.
        var now = Now;
        Engine.RequestFrame(60 - now.Second - now.Millisecond / 1000.0);
    }

    /// <summary>The look of a picker: round steppers over and under the two-digit hour and minute.</summary>
    public sealed record Style(Color Digits, Color Stepper, Color StepperSign, Color Note, string Family, float DigitSize = 150);

    /// <summary>
    /// Builds a picker filling <paramref name="parent"/>: "HourUp"/"HourDown" and "MinuteUp"/"MinuteDown"
    /// steppers around "HourText" and "MinuteText", a colon between, and "ShortTimeText" below.
    /// </summary>
    public static TimePicker Create(UiObject parent, Style style)
    {
        var picker = new TimePicker();
        var (hourUp, hourDown, hourText) = Column(parent, "Hour", -170, style);
        var (minuteUp, minuteDown, minuteText) = Column(parent, "Minute", 170, style);
        var colon = parent.AddChild("Colon");
        colon.Rect.At(0.5f, 0.5f, 80, 200, 0, 40);
        colon.AddComponent(new TextLabel { Text = ":", FontSize = style.DigitSize, Color = style.Digits, FontFamily = style.Family });
        var note = parent.AddChild("ShortTimeText");
        note.Rect.At(0.5f, 0, 600, 70, 0, 35);
        picker.ShortTimeText = note.AddComponent(new TextLabel { FontSize = 40, Color = style.Note, FontFamily = style.Family });
        picker.HourUp = hourUp;
        picker.HourDown = hourDown;
        picker.MinuteUp = minuteUp;
        picker.MinuteDown = minuteDown;
        picker.HourText = hourText;
        picker.MinuteText = minuteText;
        hourUp.Click += picker.StepHourUp;
        hourDown.Click += picker.StepHourDown;
        minuteUp.Click += picker.StepMinuteUp;
        minuteDown.Click += picker.StepMinuteDown;
        return parent.AddComponent(picker);
    }

    private static (Button Up, Button Down, TextLabel Digits) Column(UiObject parent, string unit, float x, Style style)
    {
        var digits = parent.AddChild(unit + "Text");
        digits.Rect.At(0.5f, 0.5f, 240, 200, x, 40);
        var label = digits.AddComponent(new TextLabel { Text = "00", FontSize = style.DigitSize, Color = style.Digits, FontFamily = style.Family });
        return (Stepper(parent, unit + "Up", "+", x, 220, style), Stepper(parent, unit + "Down", "\u2212", x, -140, style), label);
    }

    private static Button Stepper(UiObject parent, string name, string sign, float x, float y, Style style)
    {
        var o = parent.AddChild(name);
        o.Rect.At(0.5f, 0.5f, 120, 120, x, y);
        o.AddComponent(new Image { Color = style.Stepper, CornerRadius = 60 });
        var label = o.AddChild(name + " Sign");
        label.Rect.Stretch();
        // The sign, not the disc, dims while the stepper is off: it is what the eye reads.
        var text = label.AddComponent(new TextLabel { Text = sign, FontSize = 72, Color = style.StepperSign, FontFamily = style.Family });
        return o.AddComponent(new Button { TargetGraphic = text });
    }
}
