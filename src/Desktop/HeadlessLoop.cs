namespace MergeMeadow.Desktop;

/// <summary>Frames without a window and without any Raylib call, for scripted runs and machines with no display.</summary>
internal static class HeadlessLoop
{
    private const float FRAME_SECONDS = 1f / 60f;

    public static void Run(FrameRunner frames)
    {
        while (!frames.IsFinished)
        {
            frames.Step(FRAME_SECONDS);
        }
    }
}
