using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Cards;

/// <summary>What a card's picture is drawn with: its own seed, its area's accent, the centre of the art.</summary>
public sealed class Motif(int number, Area area)
{
    public int Number { get; } = number;
    public Area Area { get; } = area;
    public Rng Rng { get; } = new((ulong)number * 7919UL + 17);
    public SKColor Accent => Area.Accent;
    public SKColor Line => Palette.MoonCream;
    public float X => 360;
    public float Y => 520;

    /// <summary>The art of each card, by number; every one is its own picture.</summary>
    public static readonly Action<SKCanvas, Motif>[] ByNumber =
    [
        MotifsA.QuietTide, MotifsA.ThreeLights, MotifsA.DifferentPath, MotifsA.InkAndMoon, MotifsA.CompassRose,
        MotifsA.Crescent, MotifsA.SieveOfStars, MotifsA.ManyMoons, MotifsB.LetterUnsent, MotifsB.SmallStep,
        MotifsB.RainWindow, MotifsB.Lantern, MotifsB.Dandelion, MotifsB.Reeds, MotifsB.Hourglass,
        MotifsB.Lotus, MotifsC.Cup, MotifsC.Constellation, MotifsC.Crane, MotifsC.NorthStar,
        MotifsC.Clouds, MotifsC.Moth, MotifsC.BigLeaf, MotifsC.Spirograph, MotifsC.Roots,
    ];
}
