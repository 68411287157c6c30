using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Detail;

/// <summary>The card detail on a wide canvas: the card (with its sparkle and seal) on the left, the kept date, prompt, task and artist strip beside it.</summary>
public static class CardDetailWide
{
    public static void Arrange(UiObject root) =>
        WideLayoutKit.On(root)
            .CardOnTheLeft(root, 0, "CardDetailImage", "CardDetailImage Placeholder", "SparkleAnimation")
            .OnTheCard(root, "ScienceSymbolButton", CardDetailLayout.CardWidth, CardDetailLayout.CardY, 0)
            .InColumn(root, "HeaderPanel", 300)
            .InColumn(root, "FlipText", 80)
            .InColumn(root, "AnimationButtonArea", -120)
            .InColumn(root, "FooterPanel", -330);
}
