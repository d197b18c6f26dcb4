namespace MergeMeadow.Engine;

/// <summary>
/// Frame timing: <see cref="Now"/> is the scaled time since start-up at the beginning of the frame,
/// <see cref="DeltaTime"/> the scaled duration of the frame.
/// </summary>
public sealed class FrameClock
{
    public double Now { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double UnscaledNow { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun since start-up; 0 before the first.</summary>
    public long Frame { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        Frame++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        if (Frame > 1)
        {
            Now += DeltaTime;
            UnscaledNow += unscaledDelta;
        }
    }
}
