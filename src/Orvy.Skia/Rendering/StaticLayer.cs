using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// The leading part of a frame that has not changed since the last one, kept as an opaque picture: under a
/// running animation the background, the static panels and texts drawn before the moving objects cost one
/// blit, and only what follows is drawn. The frame is split into units (the children of plain containers at
/// the top of the tree, in drawing order); a unit changes when anything in it is marked for painting
/// (<see cref="UiObject.PaintStamp"/>) or another unit takes its place. A unit joins the picture once it held
/// for a frame and its last draw used final pictures, and the picture is dropped as soon as one of its units changes.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    /// <summary>Plain containers opened into their children, from the roots down.</summary>
    private const int OpenDepth = 3;

    internal readonly record struct Unit(UiObject Node, Vector2 Scale);

    // This frame's and the last frame's, swapped at the start of each frame.
    private List<Unit> units = new();
    private List<Unit> previous = new();
    private List<bool> settled = new();
    private List<bool> settledBefore = new();
    private SKSurface? surface;
    private SKImage? picture;
    private (int Width, int Height, object? Backdrop) shape;

    /// <summary>This frame's units in drawing order: drawing them all draws the frame.</summary>
    public IReadOnlyList<Unit> Units => units;

    /// <summary>Leading units the picture holds (0: none).</summary>
    public int Count { get; private set; }

    /// <summary>The kept picture of the frame's first <see cref="Count"/> units, backdrop included.</summary>
    public SKImage? Picture => Count > 0 ? picture : null;

    /// <summary>
    /// Whether the unit at this index may draw other pixels than last frame: it changed (see <see cref="Prepare"/>)
    /// or was last drawn with pictures that were not final.
    /// </summary>
    public bool Changed(int unit) => changed[unit] || !settled[unit];

    /// <summary>Whether the unit's last draw used only final pictures, so only what was marked in it can differ.</summary>
    public bool Settled(int unit) => settled[unit];

    /// <summary>Whether the frame's units are the last frame's, in the same order.</summary>
    public bool SameUnits { get; private set; }

    private List<bool> changed = new();

    /// <summary>
    /// Splits the frame into units and finds those marked for painting after <paramref name="since"/>; drops the
    /// picture when a unit it holds changed or the window changed.
    /// </summary>
    /// <returns>How many leading units are unchanged and final: more than <see cref="Count"/> means the picture should be remade.</returns>
    public int Prepare(IReadOnlyList<UiObject> roots, Vector2 scale, (int Width, int Height, object? Backdrop) frameShape, long since)
    {
        Swap();
        for (var i = 0; i < roots.Count; i++)
        {
            Open(roots[i], scale, 0);
        }

        SameUnits = units.Count == previous.Count && frameShape == shape;
        var stable = -1;
        for (var i = 0; i < units.Count; i++)
        {
            var moved = i >= previous.Count || previous[i] != units[i];
            SameUnits &= !moved;
            changed.Add(moved || units[i].Node.PaintStamp > since);
            settled.Add(!moved && i < settledBefore.Count && settledBefore[i]);
            if (stable < 0 && (changed[i] || !settled[i]))
            {
                stable = i;
            }
        }

        if (stable < 0)
        {
            stable = units.Count;
        }

        if (frameShape != shape || stable < Count)
        {
            Count = 0;
        }

        shape = frameShape;
        return stable;
    }

    /// <summary>Records whether a unit drawn this frame (not from the picture) used only final pictures.</summary>
    public void Drawn(int unit, bool final) => settled[unit] = final;

    /// <summary>A canvas to draw the picture's units into, replacing the picture.</summary>
    public SKCanvas Begin(int width, int height)
    {
        Count = 0;
        if (surface == null || picture == null || picture.Width != width || picture.Height != height)
        {
            picture?.Dispose();
            picture = null;
            surface?.Dispose();
            surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque));
        }

        return surface.Canvas;
    }

    /// <summary>Keeps what was drawn since <see cref="Begin"/> as the picture of the first <paramref name="count"/> units, unless it was not final.</summary>
    public void End(int count, bool final)
    {
        picture?.Dispose();
        picture = surface!.Snapshot();
        Count = final ? count : 0;
        for (var i = 0; i < count; i++)
        {
            settled[i] = final;
        }
    }

    private void Swap()
    {
        (previous, units) = (units, previous);
        (settledBefore, settled) = (settled, settledBefore);
        units.Clear();
        settled.Clear();
        changed.Clear();
    }

    // A container that draws nothing itself and neither fades, clips nor skips its children is opened into
    // its children; anything else is one unit.
    private void Open(UiObject node, Vector2 scale, int depth)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (depth >= OpenDepth || node.Children.Count == 0 || !IsPlain(node))
        {
            units.Add(new Unit(node, scale));
            return;
        }

        var s = scale * new Vector2(MathF.Abs(node.Rect.LocalScale.X), MathF.Abs(node.Rect.LocalScale.Y));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Open(children[i], s, depth + 1);
        }
    }

    private static bool IsPlain(UiObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic or CanvasGroup or CircleMask or RectMask or LayoutGroup)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        picture?.Dispose();
        surface?.Dispose();
    }
}
