using System.Numerics;
using Orvy.Desktop.Hosting;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Skia.Rendering;

namespace Orvy.Desktop.Accessibility;

/// <summary>Where the window's canvas lies on the screen, in screen points. Main thread (SDL).</summary>
public sealed class WindowGeometry(SdlWindow window)
{
    /// <summary>Window position and size in screen points.</summary>
    public (int X, int Y, int W, int H) Window
    {
        get
        {
            var p = window.Placement;
            return (p.X, p.Y, p.Width, p.Height);
        }
    }

    /// <summary>An object's bounds in screen points, or relative to the window when <paramref name="screen"/> is false.</summary>
    public (int X, int Y, int W, int H) Of(UiObject o, bool screen) => Of(HitTester.BoundsOf(o), screen);

    /// <summary>A box in canvas units in screen points, or relative to the window when <paramref name="screen"/> is false.</summary>
    public (int X, int Y, int W, int H) Of((Vector2 Min, Vector2 Max) canvas, bool screen)
    {
        var (min, max) = canvas;
        var a = ToWindow(min);
        var b = ToWindow(max);
        var (wx, wy) = screen ? (Window.X, Window.Y) : (0, 0);
        return (wx + (int)MathF.Floor(a.X), wy + (int)MathF.Floor(a.Y), (int)MathF.Ceiling(b.X - a.X), (int)MathF.Ceiling(b.Y - a.Y));
    }

    /// <summary>A point in screen (or window) points to canvas units.</summary>
    public Vector2 ToCanvas(int x, int y, bool screen)
    {
        var (wx, wy) = screen ? (Window.X, Window.Y) : (0, 0);
        var d = window.PixelDensity;
        return Letterbox.Fit(window.PixelWidth, window.PixelHeight).ToCanvas(new Vector2((x - wx) * d, (y - wy) * d));
    }

    private Vector2 ToWindow(Vector2 canvas) =>
        Letterbox.Fit(window.PixelWidth, window.PixelHeight).ToPixels(canvas) / window.PixelDensity;
}
