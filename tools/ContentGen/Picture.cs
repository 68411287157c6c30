using SkiaSharp;

namespace ContentGen;

/// <summary>One picture to draw: its asset key (a path under assets/), its size in pixels and its painter.</summary>
public sealed record Picture(string Key, int Width, int Height, Action<SKCanvas> Paint);
