namespace Orvy.Skia.Text;

/// <summary>A line as the wrap left it: <see cref="Count"/> pieces from <see cref="Start"/> in reading order, its width and its fonts' room.</summary>
internal readonly record struct BrokenLine(int Start, int Count, float Width, float Ascent, float Descent, float Spacing);
