/*
 * Plays a list of script steps as input events, spread over frames. BeforeFrame first finishes
 * what an earlier step began (an owed release, a drag, a wait) and otherwise hands steps to Run
 * until one takes a frame. Pointer steps go through TryTarget, which finds the object and asks
 * WhyNotTappable whether a pointer at its centre would reach it. The host uses WakeAt to learn
 * when the script next needs a frame, and must save and clear PendingScreenshot before the script
 * moves on.
 */
using System.Numerics;
using Orvy.Platform;
using Orvy.Platform.Input;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Desktop.Scripting;

/// <summary>
/// Runs a script inside the frame loop: called once before each frame, it queues pointer, key and focus
/// events at the centres of named objects as drawn (with the last frame's layout) and waits in app time.
/// A step that cannot act reports one line and the script goes on.
/// </summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptStep> steps;
    private readonly Action<string> report;
    /// <summary>
    /// Index of the step to run next, so the step in progress is the one before it.
    /// </summary>
    private int next;
    /// <summary>
    /// Negative infinity means no wait is running; the tests below rely on that value.
    /// </summary>
    private double waitUntil = double.NegativeInfinity;
    private bool releaseNextFrame;
    private bool pointerDown;
    /// <summary>
    /// Where the pointer was last pressed or dragged to; Up releases it there.
    /// </summary>
    private Vector2 pressPoint;
    private int dragFramesLeft;
    private Vector2 dragStep;

    /// <summary>Frames a scripted drag moves over before it lets go: a flick of a sixth of a second at 60 Hz.</summary>
    private const int DragFrames = 10;

    public ScriptRunner(List<ScriptStep> steps, Action<string> report)
    {
        this.steps = steps;
        this.report = report;
    }

    /// <summary>A file the host should save the next drawn frame to; it clears this when done.</summary>
    public string? PendingScreenshot { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// A pointer left down by a press step does not count, so a script may finish with it still
    /// held.
    /// </summary>
    public bool Finished => next >= steps.Count && !releaseNextFrame && dragFramesLeft == 0 && waitUntil <= double.NegativeInfinity;

    /// <summary>The app time the script acts next (before a frame): now while it has steps to run, infinity once done.</summary>
    public double WakeAt(Engine engine)
    {
        // These states need the very next frame and so come before a wait. A hold of 2 seconds
        // begun at 10 gives 12 further down.
        if (QuitRequested || PendingScreenshot != null || releaseNextFrame || dragFramesLeft > 0)
        {
            return engine.Time.Now;
        }

        if (waitUntil > double.NegativeInfinity)
        {
            return waitUntil;
        }

        return next < steps.Count ? engine.Time.Now : double.PositiveInfinity;
    }

    /// <summary>
    /// Does at most one frame's worth of work per call; the order of the checks lets a gesture end
    /// before the next step starts.
    /// </summary>
    public void BeforeFrame(Engine engine)
    {
        if (PendingScreenshot != null || QuitRequested)
        {
            return;
        }

        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            Up(engine);
            return;
        }

        // A drag of 120 sends its press, then ten moves of 12 units, one per call, and the release
        // in the call after the last move.
        if (dragFramesLeft > 0)
        {
            pressPoint += dragStep;
            engine.Enqueue(new InputEvent(InputEventKind.PointerMove, pressPoint));
            if (--dragFramesLeft == 0)
            {
                releaseNextFrame = true;
            }

            return;
        }

        if (waitUntil > double.NegativeInfinity)
        {
            if (engine.Time.Now < waitUntil)
            {
                return;
            }

            waitUntil = double.NegativeInfinity;
            // A hold ends in a release, which takes this frame. After a plain wait the pointer
            // stays as it was, so press, wait, release works as a long press, and the next step
            // runs at once. A wait is set only by a step that has run, so the index is at least 0.
            if (pointerDown && steps[next - 1].Verb == ScriptVerb.Hold)
            {
                Up(engine);
                return;
            }
        }

        // A step that failed takes no frame, so the following one is tried in the same call.
        while (next < steps.Count && !QuitRequested)
        {
            var step = steps[next++];
            if (Run(engine, step))
            {
                return;
            }
        }
    }

    // True when the step takes frames (the script resumes in a later frame).
    private bool Run(Engine engine, ScriptStep step)
    {
        switch (step.Verb)
        {
            case ScriptVerb.Tap or ScriptVerb.Hold or ScriptVerb.Press:
                // An earlier press is ended first, at its own point, so two downs never come
                // without an up between them. It precedes the lookup and so happens even when the
                // new target is not found.
                if (pointerDown)
                {
                    Up(engine);
                }

                if (!TryTarget(engine, step, out var point))
                {
                    return false;
                }

                pressPoint = point;
                pointerDown = true;
                engine.Enqueue(new InputEvent(InputEventKind.PointerDown, point));
                if (step.Verb == ScriptVerb.Tap)
                {
                    // The up waits for the next call, which puts press and release in different
                    // frames.
                    releaseNextFrame = true;
                }
                else if (step.Verb == ScriptVerb.Hold)
                {
                    waitUntil = engine.Time.Now + step.Seconds;
                }

                return true;
            case ScriptVerb.Release:
                if (!pointerDown)
                {
                    Fail(step, "the pointer is not pressed");
                    return false;
                }

                Up(engine);
                return true;
            case ScriptVerb.KeyEscape:
                engine.Enqueue(new InputEvent(InputEventKind.BackKey));
                return true;
            case ScriptVerb.Key:
                // Enum.Parse throws on an unknown name; ScriptParser stores the name of a key it
                // has already parsed.
                engine.Enqueue(InputEvent.KeyDown(Enum.Parse<Key>(step.Argument)));
                engine.Enqueue(InputEvent.KeyUp(Enum.Parse<Key>(step.Argument)));
                return true;
            case ScriptVerb.Wheel or ScriptVerb.Drag:
                if (!TryTarget(engine, step, out var at))
                {
                    return false;
                }

                if (step.Verb == ScriptVerb.Wheel)
                {
                    // For wheel and drag steps Seconds carries the signed amount, not a time. A
                    // wheel step leaves a held pointer alone.
                    engine.Enqueue(new InputEvent(InputEventKind.Wheel, at, new Vector2(0, (float)step.Seconds)));
                    return true;
                }

                // Must come before pressPoint is overwritten, or the old press would be released
                // at the new object.
                if (pointerDown)
                {
                    Up(engine);
                }

                pressPoint = at;
                pointerDown = true;
                dragStep = new Vector2(0, (float)step.Seconds / DragFrames);
                dragFramesLeft = DragFrames;
                engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
                return true;
            case ScriptVerb.Open:
                // The step takes its frame whether or not a GameManager instance exists.
                Orvy.Core.GameManager.instance?.SceneServiceClass.LoadScene(step.Argument);
                return true;
            case ScriptVerb.FocusLost:
                engine.Enqueue(new InputEvent(InputEventKind.FocusLost));
                return true;
            case ScriptVerb.FocusGained:
                engine.Enqueue(new InputEvent(InputEventKind.FocusGained));
                return true;
            case ScriptVerb.Wait:
                // Even a wait of 0 gives up this frame and resumes in the next call.
                waitUntil = engine.Time.Now + step.Seconds;
                return true;
            case ScriptVerb.Screenshot:
                PendingScreenshot = step.Argument;
                return true;
            case ScriptVerb.Quit:
                QuitRequested = true;
                return true;
        }

        return false;
    }

    private void Up(Engine engine)
    {
        pointerDown = false;
        engine.Enqueue(new InputEvent(InputEventKind.PointerUp, pressPoint));
    }

    /// <summary>
    /// Looks the object up when the step runs, so it can find one that an earlier step brought up;
    /// a failure is reported here and the caller only skips the step.
    /// </summary>
    private bool TryTarget(Engine engine, ScriptStep step, out Vector2 point)
    {
        point = default;
        var target = FindNth(engine, step.Argument);
        if (target == null)
        {
            Fail(step, $"no active object named \"{step.Argument}\"");
            return false;
        }

        var reason = WhyNotTappable(engine, target, out point);
        if (reason != null)
        {
            Fail(step, reason);
            return false;
        }

        return true;
    }

    /// <summary>The object of that name, or with "NAME#N" the N-th active one of that name in drawing order (a tile of a grid).</summary>
    private static UiObject? FindNth(Engine engine, string argument)
    {
        var hash = argument.LastIndexOf('#');
        // Without a whole number from 1 up after the last #, the full text is the name: "Tile#3"
        // asks for the third Tile, while "Tile#0", "Tile#+1" and "#3" are looked up as written.
        if (hash <= 0 || !int.TryParse(argument[(hash + 1)..], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 1)
        {
            return engine.Find(argument);
        }

        var name = argument[..hash];
        // Roots are pushed in reverse so that the first is popped first.
        var stack = new Stack<UiObject>(engine.Lifecycle.Roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            // Skipping an inactive object skips its children too, as they are never pushed.
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                continue;
            }

            // The count drops only on a name match: for "Tile#2" the first match leaves 1 and the
            // second reaches 0.
            if (o.Name == name && --n == 0)
            {
                return o;
            }

            // Last child first, so the first child is popped next and the walk goes depth first,
            // parent before children.
            for (var i = o.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(o.Children[i]);
            }
        }

        return null;
    }

    /// <summary>Null when a pointer at the object's drawn centre reaches it (or a child of it); else why not.</summary>
    public static string? WhyNotTappable(Engine engine, UiObject target, out Vector2 point)
    {
        // Set before any check, so the caller gets the centre even when a reason is returned.
        point = HitTester.CenterOf(target);
        if (target.Rect.Size.X <= 0 || target.Rect.Size.Y <= 0 || IsFadedOut(target))
        {
            return $"\"{target.Name}\" is hidden";
        }

        // A centre exactly on the canvas edge still counts as on screen. NaN makes each comparison
        // false, hence its own test.
        if (point.X < 0 || point.Y < 0 || point.X > engine.CanvasSize.X || point.Y > engine.CanvasSize.Y || float.IsNaN(point.X))
        {
            return $"\"{target.Name}\" is off screen (centre at {point.X:0}, {point.Y:0})";
        }

        var hit = HitTester.Pick(engine.Lifecycle.Roots, point);
        // The hit may be a part of the target, such as a label inside a button, so the climb goes
        // from the hit up through its parents.
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == target)
            {
                return null;
            }
        }

        return hit == null
            ? $"nothing at the centre of \"{target.Name}\" receives the pointer"
            : $"\"{target.Name}\" is covered by \"{hit.Name}\" at its centre ({point.X:0}, {point.Y:0})";
    }

    /// <summary>
    /// Climbs to the root, because a CanvasGroup on a parent can hide the target or keep the
    /// pointer from it.
    /// </summary>
    private static bool IsFadedOut(UiObject target)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { } g && (g.Alpha <= 0.002f || !g.BlocksRaycasts))
            {
                return true;
            }
        }

        return false;
    }

    private void Fail(ScriptStep step, string reason) => report($"line {step.Line}: {step.Source}: {reason}");
}
