using Orvy.Platform.Services;

namespace Orvy.Detail;

/// <summary>The parameter table of the "FlipSides" event, shared by every screen that turns a card.</summary>
public static class SideEvent
{
    public static EventParameters Parameters(string cardName, string previousSide, string toSide) => new()
    {
        { "CardName", cardName },
        { "PreviousSide", previousSide },
        { "Side", toSide },
    };
}
