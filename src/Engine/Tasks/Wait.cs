namespace MergeMeadow.Engine;

/// <summary>Something a frame task can wait for: time on the frame clock, or a condition.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    /// <summary>Whether the wait that began at <paramref name="startTime"/> in frame <paramref name="startFrame"/> is over.</summary>
    internal abstract bool IsOver(FrameClock clock, double startTime, long startFrame);

    private sealed class SecondsWait(float seconds) : Wait
    {
        // Never over in the frame it began: even a zero wait lasts one frame.
        internal override bool IsOver(FrameClock clock, double startTime, long startFrame) =>
            clock.Frame > startFrame && clock.Now >= startTime + seconds - 1e-6;
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override bool IsOver(FrameClock clock, double startTime, long startFrame) => condition();
    }
}
