/*
 * Tests scrolling by key, wheel and finger in an engine stepped by hand. The constructor builds
 * the view, its content and an indicator, and xUnit makes a new instance for each test, so each
 * starts at the top with its own engine. Input is queued first and takes effect in the next frame;
 * the helpers Key and Drag do both, and Position reads the outcome from the content's offset.
 * Expected values come from the scroll range or from ScrollView's own step constants.
 */
using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Skia;

namespace Orvy.Tests.Platform;

/// <summary>A 1000-unit viewport over 5000 units of content: the scroll range is 4000.</summary>
public class ScrollViewTests
{
    private const float Range = 4000;
    private readonly Engine engine;
    private readonly ScrollView scroll;
    private readonly ScrollIndicator indicator;

    public ScrollViewTests()
    {
        ScrollView? made = null;
        ScrollIndicator? thumbIndicator = null;
        engine = TestEngines.WithScreen(root =>
        {
            var view = root.AddChild("View");
            view.Rect.At(0.5f, 0.5f, 1000, 1000);
            // Draws nothing, but gives the pointer something to land on over the bare content.
            view.AddComponent(new Image { Color = Color.Clear });
            view.AddComponent(new RectMask());
            var content = view.AddChild("Content");
            content.Rect.AnchorMin = new Vector2(0, 1);
            content.Rect.AnchorMax = new Vector2(1, 1);
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = new Vector2(0, 5000);
            made = view.AddComponent(new ScrollView { Content = content });
            var thumb = view.AddChild("Indicator");
            thumb.Rect.SizeDelta = new Vector2(10, 100);
            thumb.AddComponent(new Image());
            thumbIndicator = thumb.AddComponent(new ScrollIndicator { Scroll = made });
        });
        scroll = made!;
        indicator = thumbIndicator!;
    }

    /// <summary>
    /// With anchor and pivot at the top this is 0 at the start, grows to 4000 at the end and is
    /// negative when pulled past the top.
    /// </summary>
    private float Position => scroll.Content!.Rect.AnchoredPosition.Y;

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.RunFrame(1 / 60.0);
        }
    }

    private void Key(Key key, bool shift = false)
    {
        engine.Enqueue(InputEvent.KeyDown(key, shift));
        Frames(60);
    }

    /// <summary>Presses in the middle of the view, moves up by <paramref name="dy"/> per frame, then holds still for <paramref name="stillFrames"/> and lets go.</summary>
    private void Drag(float dy, int moveFrames, int stillFrames = 0)
    {
        var p = new Vector2(540, 960);
        engine.Enqueue(new InputEvent(InputEventKind.PointerDown, p));
        Frames(1);
        for (var i = 0; i < moveFrames; i++)
        {
            // Canvas y runs down, so a positive dy moves the finger up and the list towards its
            // end.
            p.Y -= dy;
            engine.Enqueue(new InputEvent(InputEventKind.PointerMove, p));
            Frames(1);
        }

        Frames(stillFrames);
        engine.Enqueue(new InputEvent(InputEventKind.PointerUp, p));
        Frames(1);
    }

    /// <summary>
    /// Two steps down and one up leave one step; PageDown after End stays at 4000 and Up at the top
    /// stays at 0. Key values are written in full because the Key method hides the short name here.
    /// </summary>
    [Theory]
    [InlineData(new[] { Orvy.Platform.Input.Key.Down }, ScrollView.ArrowStep)]
    [InlineData(new[] { Orvy.Platform.Input.Key.Down, Orvy.Platform.Input.Key.Down, Orvy.Platform.Input.Key.Up }, ScrollView.ArrowStep)]
    [InlineData(new[] { Orvy.Platform.Input.Key.PageDown }, 1000 * ScrollView.PageShare)]
    [InlineData(new[] { Orvy.Platform.Input.Key.Space }, 1000 * ScrollView.PageShare)]
    [InlineData(new[] { Orvy.Platform.Input.Key.End }, Range)]
    [InlineData(new[] { Orvy.Platform.Input.Key.End, Orvy.Platform.Input.Key.PageDown }, Range)]
    [InlineData(new[] { Orvy.Platform.Input.Key.End, Orvy.Platform.Input.Key.Home }, 0f)]
    [InlineData(new[] { Orvy.Platform.Input.Key.Up }, 0f)]
    public void KeysGlideToWhereTheyPointWithinTheRange(Key[] keys, float expected)
    {
        foreach (var k in keys)
        {
            Key(k);
        }

        // The int 1 means one decimal place, not a tolerance of one unit.
        Assert.Equal(expected, Position, 1);
        Assert.False(scroll.IsMoving);
    }

    [Fact]
    public void WheelStepsAddUpAndGlide()
    {
        engine.Enqueue(new InputEvent(InputEventKind.Wheel, new Vector2(540, 960), new Vector2(0, -1)));
        engine.Enqueue(new InputEvent(InputEventKind.Wheel, new Vector2(540, 960), new Vector2(0, -1)));
        Frames(1);
        Assert.InRange(Position, 1, 2 * ScrollView.WheelStep - 1);
        Frames(60);
        Assert.Equal(2 * ScrollView.WheelStep, Position, 1);
    }

    [Fact]
    public void AFlickCoastsAndSlowsToAStopButAFingerHeldStillLeavesNothingToCoastOn()
    {
        Drag(40, 8);
        var released = Position;
        // The finger moved 40 units a frame at 60 frames a second, about 2400 units a second, so
        // 1000 is a loose floor.
        Assert.True(scroll.Velocity > 1000, $"velocity {scroll.Velocity}");
        Frames(20);
        var coasted = Position;
        Assert.True(coasted > released + 200);
        Frames(600);
        Assert.False(scroll.IsMoving);
        Assert.InRange(Position, coasted, Range);

        scroll.VerticalPosition = 0;
        // Half a second without movement before release lets the speed die away, so the position
        // must not change afterwards.
        Drag(40, 8, stillFrames: 30);
        var held = Position;
        Frames(60);
        Assert.Equal(held, Position, 1);
    }

    [Fact]
    public void ATouchCatchesACoastingList()
    {
        Drag(40, 8);
        Frames(5);
        // No release follows, so the finger stays down through the frames that must show no
        // movement.
        engine.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(540, 960)));
        Frames(1);
        var caught = Position;
        Frames(30);
        Assert.Equal(caught, Position, 1);
    }

    [Fact]
    public void ATouchThatCatchesTheListDoesNotTapWhatIsUnderItButATouchAtRestDoes()
    {
        var taps = 0;
        var row = scroll.Content!.AddChild("Row");
        row.Rect.Stretch();
        row.AddComponent(new Image());
        row.AddComponent(new TapCounter(() => taps++));
        engine.RunFrame(0);
        var at = new Vector2(540, 960);

        Drag(40, 8);
        Frames(5);
        // The list is still coasting, so this press stops it and its release must not count as a
        // tap; the same pair at rest, below, must.
        engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        engine.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        Frames(2);
        Assert.Equal(0, taps);

        engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        engine.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        Frames(2);
        Assert.Equal(1, taps);
    }

    private sealed class TapCounter(Action tapped) : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => tapped();
    }

    [Fact]
    public void PullingPastTheTopStretchesLessThanTheFingerAndSpringsBack()
    {
        // The finger travels 500 units down, so a position above -500 shows that the list gave way
        // by less.
        Drag(-50, 10, stillFrames: 10);
        Assert.InRange(Position, -499, -1);
        Frames(60);
        Assert.Equal(0, Position, 1);
    }

    [Fact]
    public void KeysGoToTheFocusedObjectFirstAndUnusedKeysBubbleUp()
    {
        var seen = new List<string>();
        var view = scroll.Owner;
        var child = scroll.Content!.AddChild("Field");
        child.AddComponent(new KeySpy(seen, handles: Orvy.Platform.Input.Key.Enter));
        engine.RunFrame(0);

        // No focus: the topmost key handler on screen (the field, drawn over the list) hears first; Down is not its.
        Key(Orvy.Platform.Input.Key.Down);
        Assert.Equal(["Down"], seen);
        Assert.Equal(ScrollView.ArrowStep, Position, 1);

        engine.KeyboardFocus = view;
        // Focus on the view keeps Enter from reaching its descendant: keys travel from the focused
        // object to its parents, not down.
        Key(Orvy.Platform.Input.Key.Enter);
        Assert.Equal(["Down"], seen);
        engine.KeyboardFocus = child;
        Key(Orvy.Platform.Input.Key.Enter);
        Assert.Equal(["Down", "Enter"], seen);
    }

    [Fact]
    public void TheIndicatorShowsWhereTheViewIsWhileTheListMovesAndFadesAfter()
    {
        var thumb = indicator.Owner;
        Frames(2);
        Assert.Equal(0, thumb.GetComponent<Image>()!.Alpha);
        Key(Orvy.Platform.Input.Key.End);
        Frames(1);
        // A new key sets the list moving again, so the thumb is read in mid-glide, a little short
        // of the end.
        engine.Enqueue(InputEvent.KeyDown(Orvy.Platform.Input.Key.Up));
        Frames(3);
        Assert.True(thumb.GetComponent<Image>()!.Alpha > 0.3f);
        Assert.Equal(1000f * 1000 / 5000, thumb.Rect.SizeDelta.Y, 1);
        // The thumb is 200 tall in a view of 1000, so it can travel 800; just above the end of the
        // list it lies slightly less than that from the top.
        Assert.InRange(-thumb.Rect.AnchoredPosition.Y, 750, 800);
        Frames(90);
        Assert.Equal(0, thumb.GetComponent<Image>()!.Alpha);
    }

    private sealed class KeySpy(List<string> seen, Key handles) : Component, IKeyHandler
    {
        public bool OnKeyDown(KeyEventData e)
        {
            seen.Add(e.Key.ToString());
            // False passes the key on, which is how Down gets from the field to the scroll view.
            return e.Key == handles;
        }
    }
}
