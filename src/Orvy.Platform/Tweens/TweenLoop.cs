namespace Orvy.Platform.Tweens;

public enum TweenLoopKind
{
    Once,
    PingPong,
    Restart,
}

/// <summary>
/// How a tween repeats: once; ping-pong n times (there and back, ending at the start) or forever; restart
/// n times (each run from the start value, ending at the end value) or forever.
/// </summary>
public readonly record struct TweenLoop(TweenLoopKind Kind, int Count)
{
    public static TweenLoop Once => new(TweenLoopKind.Once, 1);

    public static TweenLoop PingPongForever => new(TweenLoopKind.PingPong, -1);

    public static TweenLoop RestartForever => new(TweenLoopKind.Restart, -1);

    public static TweenLoop PingPong(int times) => new(TweenLoopKind.PingPong, Math.Max(1, times));

    public static TweenLoop Restart(int times) => new(TweenLoopKind.Restart, Math.Max(1, times));

    public bool IsForever => Kind != TweenLoopKind.Once && Count < 0;
}
