/*
 * Plain mutable storage that AppSession creates once and keeps for its run, so a value set by one
 * screen outlasts it and a new session starts from defaults.
 */
using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Core;

/// <summary>The card-screen values of one run (see <see cref="LoadCardUIManager"/>).</summary>
public sealed class CardScreenState
{
    public float CardImageOriginalYPosition { get; set; }

    public Vector3 CircleOriginalScale { get; set; }

    public Vector3 CardImageScale { get; set; }

    public LoadCardUIManager.CardSide CurrentCardSide { get; set; } = LoadCardUIManager.CardSide.Side1;

    public bool RunAnimation { get; set; }

    public UiObject? MenuNewMarker { get; set; }
}
