using Orvy.Platform.Widgets;

namespace Orvy.Platform.Layout;

/// <summary>
/// Where the caret can stand in a label's text as it is laid out for drawing: the same lines and the same
/// visual order of right-to-left and left-to-right pieces as the drawn text. Measurers that can say so
/// implement it beside <see cref="ITextMeasurer"/>. Frame-loop thread only.
/// </summary>
public interface ITextCaretMeasurer
{
    /// <summary>The caret stops of the label's text (rich-text tags taken out) at this size, lines broken at <paramref name="maxWidth"/>.</summary>
    TextCaretMap Carets(TextLabel label, float fontSize, float maxWidth);
}
