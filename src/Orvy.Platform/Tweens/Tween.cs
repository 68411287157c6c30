using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Tweens;

/// <summary>
/// One property of one object moving from its value when the tween starts (after the delay) to an end
/// value. Configure it in the frame it was created; it begins to move in the next frame.
/// </summary>
public sealed class Tween
{
    internal Tween(int id, UiObject target, TweenProperty property, Vector4 end, float duration, long createdFrame)
    {
        Id = id;
        Target = target;
        Property = property;
        End = end;
        Duration = Math.Max(0, duration);
        CreatedFrame = createdFrame;
    }

    /// <summary>The handle by which the tween is cancelled.</summary>
    public int Id { get; }

    public UiObject Target { get; }

    public TweenProperty Property { get; }

    public Vector4 End { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Easing Easing { get; private set; } = Easing.Linear;

    public TweenLoop Loop { get; private set; } = TweenLoop.Once;

    public bool IsFinished { get; internal set; }

    internal Action? Completion { get; private set; }

    internal long CreatedFrame { get; }

    internal Vector4 Start { get; set; }

    internal bool HasStarted { get; set; }

    internal double Elapsed { get; set; }

    internal double DelayLeft { get; set; }

    /// <summary>Under reduced motion, how a turn is shown instead (see <see cref="TweenRunner.ReducedMotion"/>).</summary>
    internal CalmTurn Calm { get; set; }

    /// <summary>For a turn shown as a fade: the graphic's alpha from, to, and to put back when it ends.</summary>
    internal (float From, float To, float Restore) Fade { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        DelayLeft = Delay;
        return this;
    }

    public Tween SetEase(Easing easing)
    {
        Easing = easing;
        return this;
    }

    public Tween SetLoop(TweenLoop loop)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Runs once when the tween ends; never for a cancelled or endless tween.</summary>
    public Tween OnComplete(Action completion)
    {
        Completion = completion;
        return this;
    }

    public static implicit operator int(Tween tween) => tween.Id;
}
