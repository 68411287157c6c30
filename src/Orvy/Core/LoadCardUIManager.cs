using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Core;

/// <summary>Card-screen values handed from one screen to the next; they live for the whole run and are never saved.</summary>
public static class LoadCardUIManager
{
    public enum CardSide
    {
        Side1 = 0,
        Side2 = 1,
        Task = 2,
    }

    public static float CardImageOriginalYPosition { get; set; }

    public static Vector3 CircleOriginalScale { get; set; }

    public static Vector3 CardImageScale { get; set; }

    public static CardSide CurrentCardSide { get; set; } = CardSide.Side1;

    public static bool RunAnimation { get; set; }

    public static UiObject? MenuNewMarker { get; set; }

    /// <summary>Back to the values of a fresh start (the app process restarting, in tests).</summary>
    public static void ResetForNewRun()
    {
        CardImageOriginalYPosition = 0;
        CircleOriginalScale = Vector3.Zero;
        CardImageScale = Vector3.Zero;
        CurrentCardSide = CardSide.Side1;
        RunAnimation = false;
        MenuNewMarker = null;
    }
}
