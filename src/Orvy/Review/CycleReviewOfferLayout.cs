using System.Numerics;
using Orvy.Layouts;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Review;

/// <summary>"Your cycle" under the keep button of the face-up home, outlined so that keeping the card stays the first thing to do.</summary>
public static class CycleReviewOfferLayout
{
    private static readonly Vector2 Size = new(520, 110);

    public static CycleReviewOffer Build(UiObject foot)
    {
        var (o, button) = LayoutKit.PillButton(foot, "YourCycleButton", "Your cycle", Size, Palette.NightInk.WithAlpha(0.85f), Palette.Gold, growsWithText: true);
        o.Rect.At(0.5f, 1, Size.X, Size.Y);
        var look = o.GetComponent<Image>()!;
        look.OutlineColor = Palette.Gold;
        look.OutlineWidth = 3;
        // Hidden until the start of the screen knows the cycle is complete, so no frame shows it by mistake.
        o.SetActive(false);
        var offer = new CycleReviewOffer { YourCycleButton = button };
        button.Click += offer.YourCyclePressed;
        return offer;
    }
}
