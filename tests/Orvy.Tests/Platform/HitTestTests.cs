using System.Numerics;
using Orvy.Desktop.Gallery;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Skia;

namespace Orvy.Tests.Platform;

/// <summary>The pointer lands where things are drawn: scaled, turned, masked, hidden and stacked objects.</summary>
public class HitTestTests
{
    // One scene; each case names the canvas point (units, y down) and the object expected there (or none).
    public static TheoryData<string, float, float, string?> Cases => new()
    {
        // "Scaled": a 200×200 square at (100..300, 100..300) scaled 2× about its centre covers 0..400.
        { "scaled, inside the grown area", 20, 20, "Scaled" },
        { "scaled, outside", 420, 200, null },
        // "Turned": 400 wide centred at x 700, turned 45° about y: it spans about 555..843 (near side wider).
        { "turned 45°, inside the narrowed card", 800, 200, "Turned" },
        { "turned 45°, where the flat card would reach", 880, 200, null },
        // "Edge-on": turned 89.5° — it covers almost nothing but its centre line.
        { "edge-on, beside the centre line", 280, 700, null },
        // "Mask": a disc of radius 150 centred at (200, 1100); its child is a square over the whole mask rect.
        { "masked child inside the disc", 200, 1100, "Masked Child" },
        { "masked child in the corner, outside the disc", 60, 960, null },
        // "Hidden" is inactive; "Ghost" does not receive taps and lets the pointer through to "Below".
        { "inactive object", 700, 1100, null },
        { "graphic that does not receive taps", 700, 1500, "Below" },
        // "Top" is a later sibling over "Bottom".
        { "topmost wins", 250, 1650, "Top" },
        { "lower object where the upper one ends", 120, 1650, "Bottom" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PointerHitsWhatIsDrawnThere(string situation, float x, float y, string? expected)
    {
        var engine = TestEngines.WithScreen(Build);
        var hit = HitTester.Pick(engine.Lifecycle.Roots, new Vector2(x, y));
        Assert.True(expected == hit?.Name, $"{situation}: hit \"{hit?.Name}\", expected \"{expected}\"");
    }

    [Fact]
    public void CentreOfATurnedObjectIsWhereItIsDrawn()
    {
        var engine = TestEngines.WithScreen(Build);
        var turned = engine.Find("Turned")!;
        var centre = HitTester.CenterOf(turned);
        Assert.Equal(700, centre.X, 0.5f);
        Assert.Equal(200, centre.Y, 0.5f);
        Assert.Same(turned, HitTester.Pick(engine.Lifecycle.Roots, centre));
    }

    // A square spun in its own plane: its bounds hold all four corners, not only the two it started with.
    [Fact]
    public void BoundsOfASpunObjectHoldAllItsCorners()
    {
        var engine = TestEngines.WithScreen(root => Square(root, "Spun", 400, 400, 200, 200).Rect.LocalEulerAngles = new Vector3(0, 0, 45));
        var (min, max) = HitTester.BoundsOf(engine.Find("Spun")!);
        // 500 ± 100√2
        Assert.Equal((359f, 359f, 641f, 641f), (MathF.Round(min.X), MathF.Round(min.Y), MathF.Round(max.X), MathF.Round(max.Y)));
    }

    private static void Build(UiObject root)
    {
        Square(root, "Scaled", 100, 100, 200, 200).Rect.LocalScale = new Vector3(2, 2, 1);
        Square(root, "Turned", 500, 50, 400, 300).Rect.LocalEulerAngles = new Vector3(0, 45, 0);
        Square(root, "Edge-on", 100, 500, 400, 400).Rect.LocalEulerAngles = new Vector3(0, 89.5f, 0);
        var mask = Square(root, "Mask", 50, 950, 300, 300);
        mask.AddComponent(new CircleMask());
        Square(mask, "Masked Child", 0, 0, 300, 300);
        Square(root, "Hidden", 600, 1000, 200, 200).SetActive(false);
        Square(root, "Below", 600, 1400, 200, 200);
        Square(root, "Ghost", 600, 1400, 200, 200).GetComponent<Image>()!.RaycastTarget = false;
        Square(root, "Bottom", 50, 1600, 300, 100);
        Square(root, "Top", 200, 1600, 300, 100);
    }

    private static UiObject Square(UiObject parent, string name, float left, float top, float w, float h)
    {
        var o = GalleryScreen.Place(parent.AddChild(name), left, top, w, h);
        o.AddComponent(new Image());
        return o;
    }
}
