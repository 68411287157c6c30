/*
 * Pairs each science area's name with the accent and sky gradient colours used for its cards, all
 * derived from Palette. ByName turns a name into one of the five shared instances.
 */
using SkiaSharp;

namespace ContentGen.Art;

/// <summary>A science area's look: its accent and the two sky colours of its cards.</summary>
public sealed record Area(string Name, SKColor Accent, SKColor SkyTop, SKColor SkyBottom)
{
    public static readonly Area Acceptance = new("Acceptance", Palette.Lavender,
        Palette.Mix(Palette.DuskViolet, Palette.NightInk, 0.25f), Palette.NightInk);
    public static readonly Area Filtering = new("Filtering", Palette.MoonCream,
        Palette.Mix(Palette.Midnight, Palette.DuskViolet, 0.35f), Palette.NightInk);
    public static readonly Area Diverse = new("Diverse", Palette.Sage,
        Palette.Mix(Palette.Midnight, Palette.Sage, 0.22f), Palette.NightInk);
    public static readonly Area Expression = new("Expression", Palette.Rose,
        Palette.Mix(Palette.DuskViolet, Palette.Rose, 0.22f), Palette.NightInk);
    public static readonly Area Function = new("Function", Palette.Gold,
        Palette.Mix(Palette.Midnight, Palette.Gold, 0.16f), Palette.NightInk);

    /// <summary>
    /// Must stay below the five fields: static initialisers run in textual order, so placed higher
    /// it would collect nulls.
    /// </summary>
    public static readonly Area[] All = [Acceptance, Filtering, Diverse, Expression, Function];

    /// <summary>
    /// The match is exact and case-sensitive, so "acceptance" throws instead of falling back to a
    /// default.
    /// </summary>
    public static Area ByName(string name) =>
        All.FirstOrDefault(a => a.Name == name) ?? throw new ArgumentException("unknown science area " + name);
}
