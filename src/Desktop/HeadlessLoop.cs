namespace MergeMeadow.Desktop;

/// <summary>Frames without a window and without any Raylib call, for scripted runs and machines with no display.</summary>
internal static class HeadlessLoop
{
    private const float FRAME_SECONDS = 1f / 60f;

    public static void Run(FrameRunner frames)
    {
        // Without a script the pointer stays up where it started.
        var idle = new ManualPointer();
        while (!frames.IsFinished)
        {
            frames.Step(idle, FRAME_SECONDS);
        }
    }
}
