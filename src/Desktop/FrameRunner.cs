namespace MergeMeadow.Desktop;

/// <summary>
/// Runs frames the same way in the window and headless: a scripted pointer is applied before each step, so
/// the same pointer events reach the same frames in either mode.
/// </summary>
internal sealed class FrameRunner(Runtime runtime, InputScript? script, int? frameLimit)
{
    public Runtime Runtime => runtime;

    public bool IsScripted => script is not null;

    public bool IsFinished => runtime.QuitRequested || (frameLimit is { } limit && runtime.Clock.Frame >= limit);

    public void Step(float deltaSeconds)
    {
        // Script frames count like the runtime's: the first step is frame 1.
        script?.Apply(runtime.Clock.Frame + 1, runtime.Pointer);
        runtime.Step(deltaSeconds);
        runtime.Keyboard.ClearAll();
    }
}
