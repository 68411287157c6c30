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

    /// <summary>AM or PM, in the culture's words, beside the digits; none in a culture with a 24-hour clock.</summary>
    public TextLabel? PeriodText;

    /// <summary>The selected date and time; shown after <see cref="Refresh"/>.</summary>
    public DateTime Value { get; set; }

    private DateTime Now => Engine.Clock.Now;

    /// <summary>Shows the value.</summary>
    public void Refresh()
    {
        var culture = CultureInfo.CurrentCulture;
        // The hour reads as the culture's clock does: 12, 1 to 11 where it has AM and PM, which the period beside it says.
        HourText.Text = Value.ToString(HasTwelveHourClock(culture) ? "%h" : "HH", CultureInfo.InvariantCulture);
        MinuteText.Text = Value.Minute.ToString("00", CultureInfo.InvariantCulture);
        if (PeriodText != null)
        {
            PeriodText.Text = Value.ToString("tt", culture);
        }

        if (ShortTimeText != null)
        {
            ShortTimeText.Text = Value.ToString("t", culture);
        }
    }

    private static bool HasTwelveHourClock(CultureInfo culture) => TimeFields(culture).Contains('h');

    // The period is read before the hours where the pattern puts it first ("tt h:mm"); a right-to-left line
    // reads from the right, so there "after the minutes" is on the left.
    private static bool PeriodOnTheLeft(CultureInfo culture)
    {
        var fields = TimeFields(culture);
        var periodFirst = fields.IndexOf('t') is var t and >= 0 && t < fields.IndexOf('h');
        return periodFirst != culture.TextInfo.IsRightToLeft;
    }

    // The field letters of the short time pattern: h (12-hour) or H hours, m, t for the period; quoted text
    // ("HH 'h' mm") and escaped characters are literals, not fields.
    private static string TimeFields(CultureInfo culture)
    {
        var pattern = culture.DateTimeFormat.ShortTimePattern;
        var fields = new System.Text.StringBuilder();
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
            else
            {
                fields.Append(c);
            }
        }

        return fields.ToString();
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

    private const float ColumnOffset = 170;
    private const float DigitsWidth = 240;
    private const float PeriodWidth = 150;
    private const float PeriodGap = 10;

    /// <summary>The look of a picker: round steppers over and under the two-digit hour and minute.</summary>
    public sealed record Style(Color Digits, Color Stepper, Color StepperSign, Color Note, string Family, float DigitSize = 150);

    /// <summary>
    /// Builds a picker filling <paramref name="parent"/>: "HourUp"/"HourDown" and "MinuteUp"/"MinuteDown"
    /// steppers around "HourText" and "MinuteText", a colon between, "PeriodText" beside them in a culture
    /// with AM and PM (on the side its time is read from), and "ShortTimeText" below.
    /// </summary>
    public static TimePicker Create(UiObject parent, Style style)
    {
        var picker = new TimePicker();
        var culture = CultureInfo.CurrentCulture;
        var twelveHours = HasTwelveHourClock(culture);
        // The digits make room for the period, so that digits and period are centred together.
        var periodSide = twelveHours ? (PeriodOnTheLeft(culture) ? -1 : 1) : 0;
        var shift = -periodSide * (PeriodWidth + PeriodGap) / 2;
        var (hourUp, hourDown, hourText) = Column(parent, "Hour", -ColumnOffset + shift, style);
        var (minuteUp, minuteDown, minuteText) = Column(parent, "Minute", ColumnOffset + shift, style);
        var colon = parent.AddChild("Colon");
        colon.Rect.At(0.5f, 0.5f, 80, 200, shift, 40);
        colon.AddComponent(new TextLabel { Text = ":", FontSize = style.DigitSize, Color = style.Digits, FontFamily = style.Family });
        if (twelveHours)
        {
            var period = parent.AddChild("PeriodText");
            var x = shift + periodSide * (ColumnOffset + DigitsWidth / 2 + PeriodGap + PeriodWidth / 2);
            // Nearer the digits' baseline than their middle, as the period reads in a written time.
            period.Rect.At(0.5f, 0.5f, PeriodWidth, style.DigitSize * 0.55f, x, 40 - style.DigitSize * 0.22f);
            picker.PeriodText = period.AddComponent(new TextLabel
            {
                FontSize = style.DigitSize * 0.4f,
                Color = style.Digits,
                FontFamily = style.Family,
                Alignment = periodSide < 0 ? TextAlignment.MiddleRight : TextAlignment.MiddleLeft,
                WordWrap = false,
                Fit = TextFit.ShrinkToFit,
                MinFontSize = style.DigitSize * 0.2f,
            });
        }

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
        digits.Rect.At(0.5f, 0.5f, DigitsWidth, 200, x, 40);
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
