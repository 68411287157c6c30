/*
 * Lays out one small scene under several languages and compares the left edge of each object with
 * a worked number. The scene mixes objects anchored to an edge, a nested row, a subtree that fixes
 * its own direction, an arrow that flips and an aligned label. Only the Arabic case mirrors; the
 * other two expect identical numbers.
 */
using System.Globalization;
using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

/// <summary>A right-to-left language mirrors every placement down the tree, keeps what opts out, and turns arrows round.</summary>
public class MirroringTests
{
    private static void Build(UiObject root)
    {
        root.Rect.Stretch();
        // Its centre is 60 from the left edge, so its left is 10; mirrored on the 1080-wide canvas
        // it is 1080 − 60 − 50 = 970.
        root.AddChild("Corner").Rect.At(0, 1, 100, 100, 60, -60);
        var row = root.AddChild("Row");
        row.Rect.At(0.5f, 0.5f, 800, 100, 0, 300);
        // The row spans 140 to 940 either way, so mirroring swaps the lefts of its two children,
        // 140 and 840.
        row.AddChild("First").Rect.At(0, 0.5f, 100, 100, 50);
        row.AddChild("Second").Rect.At(1, 0.5f, 100, 100, -50);
        var clock = root.AddChild("Clock");
        clock.Rect.At(0.5f, 0.5f, 400, 100);
        // Holds for the children too: Minutes stays at 540 − 100 − 50 = 390 in every language.
        clock.Rect.Direction = LayoutDirection.LeftToRight;
        clock.AddChild("Minutes").Rect.At(0.5f, 0.5f, 100, 100, -100);
        clock.AddChild("Seconds").Rect.At(0.5f, 0.5f, 100, 100, 100);
        var arrow = root.AddChild("Arrow");
        arrow.Rect.At(0, 0, 100, 100, 300, 300);
        // With the pivot in its corner the arrow spans 300 to 400, or 680 to 780 when mirrored.
        arrow.Rect.Pivot = new Vector2(0, 0);
        arrow.Rect.FlipsWhenMirrored = true;
        root.AddChild("Note").AddComponent(new TextLabel { Text = "note", Alignment = TextAlignment.UpperLeft });
    }

    [Theory]
    [InlineData("en-US", 10, 140, 840, 390, 590, 300, TextAlignment.UpperLeft)]
    [InlineData("ar-SA", 970, 840, 140, 390, 590, 680, TextAlignment.UpperRight)]
    [InlineData("he-IL", 10, 140, 840, 390, 590, 300, TextAlignment.UpperLeft)] // no Hebrew texts: English, left to right
    public void PlacementsMirrorInARightToLeftLanguageExceptWhereAnObjectKeepsItsDirection(
        string language, float corner, float first, float second, float minutes, float seconds, float arrow, TextAlignment note)
    {
        using var host = PlatformScreens.Host(("Home", Build));
        // Set before the launch, so the frame that is measured is laid out in this language.
        host.Engine.TextCulture = CultureInfo.GetCultureInfo(language);
        host.Launch("Home").Frames(1);

        Assert.Equal(corner, Left(host, "Corner"), 0.01f);
        Assert.Equal(first, Left(host, "First"), 0.01f);
        Assert.Equal(second, Left(host, "Second"), 0.01f);
        Assert.Equal(minutes, Left(host, "Minutes"), 0.01f);
        Assert.Equal(seconds, Left(host, "Seconds"), 0.01f);
        Assert.Equal(arrow, Left(host, "Arrow"), 0.01f);
        // The arrow is drawn facing the other way over the same square.
        Assert.Equal(language == "ar-SA" ? -1 : 1, MathF.Sign(host.Get("Arrow").Rect.WorldMatrix.M11));
        Assert.Equal(note, host.Get<TextLabel>("Note").ShownAlignment);
    }

    // The left edge on the canvas, wherever the rectangle is drawn from.
    private static float Left(HeadlessHost host, string name)
    {
        var r = host.Get(name).Rect;
        var a = LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin);
        var b = LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + r.Size);
        // A flipped object has its RectMin on the right, so the smaller x is the left edge in both
        // directions.
        return MathF.Min(a.X, b.X);
    }
}
