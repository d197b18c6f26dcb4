using MergeMeadow.Game;

namespace MergeMeadow.Desktop;

/// <summary>
/// Runs frames the same way in the window and headless: a scripted pointer, when there is one, takes the place
/// of the host's own, so the same pointer events reach the same frames in either mode.
/// </summary>
internal sealed class FrameRunner(Runtime runtime, InputScript? script, int? frameLimit, HashLog? hashLog = null)
{
    public Runtime Runtime => runtime;

    public bool IsFinished => runtime.QuitRequested || (frameLimit is { } limit && runtime.Clock.Frame >= limit);

    public void Step(IPointerSource hostPointer, float deltaSeconds)
    {
        runtime.RunFrame(script ?? hostPointer, deltaSeconds);
        hashLog?.Write(runtime.Clock.Frame, StateHash.Of(runtime));
    }
}
