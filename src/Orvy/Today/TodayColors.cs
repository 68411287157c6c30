using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>Colours of today's card that two screens must agree on.</summary>
public static class TodayColors
{
    /// <summary>The flash at the end of a hold and the cover of the reveal that takes over from it: moonlight.</summary>
    public static readonly Color Flash = Palette.MoonCream;
}
