/*
 * Static properties that store nothing themselves: each getter and setter forwards to the
 * CardScreenState of the current AppSession, so screens of the same run share one set of values.
 */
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

    public static float CardImageOriginalYPosition
    {
        get => State.CardImageOriginalYPosition;
        set => State.CardImageOriginalYPosition = value;
    }

    public static Vector3 CircleOriginalScale
    {
        get => State.CircleOriginalScale;
        set => State.CircleOriginalScale = value;
    }

    public static Vector3 CardImageScale
    {
        get => State.CardImageScale;
        set => State.CardImageScale = value;
    }

    public static CardSide CurrentCardSide
    {
        get => State.CurrentCardSide;
        set => State.CurrentCardSide = value;
    }

    public static bool RunAnimation
    {
        get => State.RunAnimation;
        set => State.RunAnimation = value;
    }

    /// <summary>
    /// Null until assigned; nothing in this class resets it on a screen change.
    /// </summary>
    public static UiObject? MenuNewMarker
    {
        get => State.MenuNewMarker;
        set => State.MenuNewMarker = value;
    }

    /// <summary>
    /// Looked up on every access and not cached, so the values follow the calling code's run;
    /// outside a run AppSession.Current throws.
    /// </summary>
    private static CardScreenState State => AppSession.Current.CardScreen;
}
