using Orvy.Platform.Widgets;

namespace Orvy.Skia.Text;

/// <summary>A stretch of text in one style; <see cref="Color"/> null means the label's colour.</summary>
internal readonly record struct StyledSpan(string Text, FontWeight Weight, bool Italic, float Size, Color? Color);
