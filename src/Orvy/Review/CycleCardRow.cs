using System.Globalization;
using Orvy.Journal;
using Orvy.Platform.Device;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Review;

/// <summary>One card of the cycle in the review's list: its picture, name, day, answer and note.</summary>
public sealed class CycleCardRow : Component
{
    public Thumbnail CardPicture = null!;
    public TextLabel CardName = null!;
    public TextLabel CardDay = null!;
    public TextLabel CardMark = null!;
    public TextLabel CardNote = null!;

    public void Show(CycleCard card)
    {
        CardPicture.Load(card.CardPath);
        CardName.Text = card.Name;
        // A card passed over, or neither kept nor answered, left no day behind.
        CardDay.Owner.SetActive(card.Day != null);
        if (card.Day is { } day)
        {
            CardDay.Text = CultureDate.Format(day.ToDateTime(TimeOnly.MinValue), "D", Engine.Culture);
        }

        CardMark.Text = MarkText(card.Entry?.Done);
        CardNote.Owner.SetActive(card.Entry?.HasNote == true);
        CardNote.Text = card.Entry?.Note ?? "";
    }

    // Shown through the label, which translates it.
    private static string MarkText(DoneMark? mark) => mark switch
    {
        DoneMark.Done => "Done",
        DoneMark.Partly => "Partly",
        DoneMark.NotYet => "Not yet",
        _ => "No answer",
    };
}
