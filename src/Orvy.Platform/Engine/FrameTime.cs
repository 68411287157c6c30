namespace Orvy.Platform;

/// <summary>App time: advanced by the host once per frame, in seconds. Tweens and timed waits run on it.</summary>
public sealed class FrameTime
{
    public double Now { get; private set; }

    public float Delta { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(double deltaSeconds)
    {
        Delta = (float)deltaSeconds;
        Now += deltaSeconds;
        FrameCount++;
    }

    internal void Pass(double seconds) => Now += seconds;
}
