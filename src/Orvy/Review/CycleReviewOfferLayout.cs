using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Review;

/// <summary>
/// "Your cycle" at the foot of the face-up home, below the keep button and the artist's button, outlined so that
/// keeping the card stays the first thing to do. It keeps its size, so showing it moves nothing else.
/// </summary>
public static class CycleReviewOfferLayout
{
    private static readonly Vector2 Size = new(480, 96);

    public static CycleReviewOffer Build(UiObject root)
    {
        var (o, button) = LayoutKit.PillButton(root, "YourCycleButton", "Your cycle", Size, Palette.NightInk.WithAlpha(0.85f), Palette.Gold);
        // Below the artist's button (centred 210 up), clear of the screen's edge.
        o.Rect.At(0.5f, 0, Size.X, Size.Y, 0, 95);
        var look = o.GetComponent<Image>()!;
        look.OutlineColor = Palette.Gold;
        look.OutlineWidth = 3;
        // Hidden until the start of the screen knows the cycle is complete, so no frame shows it by mistake.
        o.SetActive(false);
        var offer = new CycleReviewOffer { YourCycleButton = button };
        button.Click += offer.YourCyclePressed;
        // In the column under the artist's button on a wide canvas.
        WideLayoutKit.On(root).InColumn(root, o.Name, -410);
        return offer;
    }
}
