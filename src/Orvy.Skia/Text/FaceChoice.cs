using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>A typeface for a requested style, with the synthetic bold and slant that make up for a missing face.</summary>
public readonly record struct FaceChoice(SKTypeface Typeface, bool Embolden, float Skew);
