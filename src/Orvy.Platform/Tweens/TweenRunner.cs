using System.Numerics;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Tweens;

/// <summary>
/// Runs every tween once per frame in the order they were created, so when two tweens move the same
/// property at once the later one wins. Handles are positive and never reused within a run.
/// </summary>
public sealed class TweenRunner
{
    private readonly FrameTime time;
    private readonly List<Tween> running = new();
    private int nextId = 1;

    internal TweenRunner(FrameTime time) => this.time = time;

    public int Count => running.Count;

    /// <summary>
    /// Calmer motion, for people whom movement on screen troubles: endless movement (floats, spins, sways)
    /// does not run, and a turn about x or y is shown as a fade of the same timing. Every completion still
    /// runs when it would have, so what the app does is the same.
    /// </summary>
    public bool ReducedMotion { get; set; }

    public Tween AnchoredX(UiObject target, float end, float duration) => Add(target, TweenProperty.AnchoredX, new Vector4(end, 0, 0, 0), duration);

    public Tween AnchoredY(UiObject target, float end, float duration) => Add(target, TweenProperty.AnchoredY, new Vector4(end, 0, 0, 0), duration);

    public Tween AnchoredPosition(UiObject target, Vector2 end, float duration) => Add(target, TweenProperty.AnchoredPosition, new Vector4(end, 0, 0), duration);

    public Tween Size(UiObject target, Vector2 end, float duration) => Add(target, TweenProperty.SizeDelta, new Vector4(end, 0, 0), duration);

    public Tween Scale(UiObject target, Vector3 end, float duration) => Add(target, TweenProperty.LocalScale, new Vector4(end, 0), duration);

    public Tween RotateX(UiObject target, float endDegrees, float duration) => Add(target, TweenProperty.RotationX, new Vector4(endDegrees, 0, 0, 0), duration);

    public Tween RotateY(UiObject target, float endDegrees, float duration) => Add(target, TweenProperty.RotationY, new Vector4(endDegrees, 0, 0, 0), duration);

    public Tween RotateZ(UiObject target, float endDegrees, float duration) => Add(target, TweenProperty.RotationZ, new Vector4(endDegrees, 0, 0, 0), duration);

    /// <summary>Opacity of the first graphic on the object.</summary>
    public Tween Alpha(UiObject target, float end, float duration) => Add(target, TweenProperty.GraphicAlpha, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Opacity of the text of the first text label on the object.</summary>
    public Tween TextAlpha(UiObject target, float end, float duration) => Add(target, TweenProperty.TextAlpha, new Vector4(end, 0, 0, 0), duration);

    public Tween Color(UiObject target, Color end, float duration) => Add(target, TweenProperty.Color, TweenValues.ToVector(end), duration);

    public Tween GroupAlpha(UiObject target, float end, float duration) => Add(target, TweenProperty.GroupAlpha, new Vector4(end, 0, 0, 0), duration);

    public Tween Add(UiObject target, TweenProperty property, Vector4 end, float duration)
    {
        var tween = new Tween(nextId++, target, property, end, duration, time.FrameCount);
        running.Add(tween);
        return tween;
    }

    public bool IsRunning(int id)
    {
        foreach (var t in running)
        {
            if (t.Id == id && !t.IsFinished)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops the tween where it is; its completion does not run.</summary>
    public void Cancel(int id)
    {
        foreach (var t in running)
        {
            if (t.Id == id)
            {
                t.IsFinished = true;
            }
        }
    }

    /// <summary>Stops every tween whose target is the object.</summary>
    public void CancelAll(UiObject target)
    {
        foreach (var t in running)
        {
            if (t.Target == target)
            {
                t.IsFinished = true;
            }
        }
    }

    internal void Step()
    {
        var dt = time.Delta;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.IsFinished && t.CreatedFrame < time.FrameCount)
            {
                Advance(t, dt);
            }
        }

        running.RemoveAll(static t => t.IsFinished);
    }

    private void Advance(Tween t, double dt)
    {
        if (t.DelayLeft > 0)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > 0)
            {
                return;
            }

            dt = -t.DelayLeft;
            t.DelayLeft = 0;
        }

        if (!t.HasStarted)
        {
            t.HasStarted = true;
            t.Start = TweenValues.Read(t.Target, t.Property);
            if (ReducedMotion && !Calm(t))
            {
                t.IsFinished = true;
                return;
            }
        }

        t.Elapsed += dt;
        var loop = t.Loop;
        var legs = loop.Kind switch
        {
            TweenLoopKind.Once => 1.0,
            TweenLoopKind.PingPong when loop.Count > 0 => 2.0 * loop.Count,
            TweenLoopKind.Restart when loop.Count > 0 => loop.Count,
            _ => double.PositiveInfinity,
        };
        var phase = t.Duration <= 0 ? legs : t.Elapsed / t.Duration;
        if (phase >= legs)
        {
            // Once and restart n end at the end value; ping-pong n ends back at its start.
            TweenValues.Write(t.Target, t.Property, loop.Kind == TweenLoopKind.PingPong ? t.Start : t.End);
            if (t.Calm == CalmTurn.FadeOut)
            {
                TweenValues.Write(t.Target, TweenProperty.GraphicAlpha, new Vector4(t.Fade.Restore, 0, 0, 0));
            }
            else if (t.Calm == CalmTurn.FadeIn)
            {
                TweenValues.Write(t.Target, TweenProperty.GraphicAlpha, new Vector4(t.Fade.To, 0, 0, 0));
            }

            t.IsFinished = true;
            Complete(t);
            return;
        }

        var leg = Math.Floor(phase);
        var within = phase - leg;
        var forward = loop.Kind != TweenLoopKind.PingPong || ((long)leg & 1) == 0;
        var progress = (float)EasingCurve.Evaluate(t.Easing, forward ? within : 1 - within);
        switch (t.Calm)
        {
            case CalmTurn.None:
                TweenValues.Write(t.Target, t.Property, Vector4.Lerp(t.Start, t.End, progress));
                break;
            case CalmTurn.FadeOut or CalmTurn.FadeIn:
                TweenValues.Write(t.Target, TweenProperty.GraphicAlpha, new Vector4(t.Fade.From + (t.Fade.To - t.Fade.From) * progress, 0, 0, 0));
                break;
        }
    }

    // Decides, as a tween starts under reduced motion, how it runs; false when it does not run at all.
    private static bool Calm(Tween t)
    {
        var endless = t.Loop.Kind != TweenLoopKind.Once && t.Loop.Count <= 0;
        switch (t.Property)
        {
            case TweenProperty.AnchoredX or TweenProperty.AnchoredY or TweenProperty.AnchoredPosition or TweenProperty.LocalScale or TweenProperty.RotationZ:
                return !endless;
            case TweenProperty.RotationX or TweenProperty.RotationY:
                if (endless)
                {
                    return false;
                }

                var alpha = t.Target.GetComponent<Graphic>()?.Alpha ?? 1;
                if (EdgeOn(t.End.X))
                {
                    t.Calm = CalmTurn.FadeOut;
                    t.Fade = (alpha, 0, alpha);
                }
                else
                {
                    t.Calm = EdgeOn(t.Start.X) ? CalmTurn.FadeIn : CalmTurn.Jump;
                    TweenValues.Write(t.Target, t.Property, t.End);
                    t.Fade = (0, alpha, alpha);
                    if (t.Calm == CalmTurn.FadeIn)
                    {
                        TweenValues.Write(t.Target, TweenProperty.GraphicAlpha, Vector4.Zero);
                    }
                }

                return true;
            default:
                return true;
        }
    }

    private static bool EdgeOn(float degrees) => MathF.Abs(MathF.Cos(degrees * MathF.PI / 180)) < 0.02f;

    private static void Complete(Tween t)
    {
        if (t.Completion == null)
        {
            return;
        }

        try
        {
            t.Completion();
        }
        catch (Exception e)
        {
            Log.Error($"Tween completion on \"{t.Target.Name}\" failed: {e}");
        }
    }
}
