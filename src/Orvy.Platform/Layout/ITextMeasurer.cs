using System.Numerics;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Layout;

/// <summary>
/// Sizes a label's text for the layout pass. The drawing side implements it with the very layout it draws,
/// so a measured label and its drawn text never disagree. Called on the frame-loop thread only.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The width of the widest line and the height of all lines of the label's text at this font size, in
    /// canvas units. Lines break at <paramref name="maxWidth"/> when the label wraps
    /// (<see cref="float.PositiveInfinity"/>: only at line breaks in the text).
    /// </summary>
    Vector2 Measure(TextLabel label, float fontSize, float maxWidth);
}
