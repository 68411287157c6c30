/*
 * Gives the screens and templates one shared set of named colours, parsed from hex strings once,
 * when the class initialises.
 */
using Orvy.Platform.Widgets;

namespace Orvy.Screens;

/// <summary>The app's colours, shared with the art generator.</summary>
public static class Palette
{
    /// <summary>
    /// Keep this above TextShade, which is computed from it: static fields initialise in textual
    /// order, so a TextShade placed first would read an unset colour.
    /// </summary>
    public static readonly Color NightInk = Color.FromHex("#141A33");
    public static readonly Color Midnight = Color.FromHex("#1E2547");
    public static readonly Color DuskViolet = Color.FromHex("#4B3F72");
    public static readonly Color Lavender = Color.FromHex("#B8A9E0");
    public static readonly Color MoonCream = Color.FromHex("#F4EBD0");
    public static readonly Color Gold = Color.FromHex("#E3C07A");
    public static readonly Color Sage = Color.FromHex("#8FB39A");
    public static readonly Color Rose = Color.FromHex("#E7A6A1");
    public static readonly Color LightText = Color.FromHex("#F7F3EA");
    public static readonly Color DarkText = Color.FromHex("#1B1E2E");

    /// <summary>The soft shade behind text over pictures.</summary>
    public static readonly Color TextShade = NightInk.WithAlpha(0.85f);
}
