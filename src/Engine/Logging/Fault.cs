namespace MergeMeadow.Engine;

/// <summary>
/// A throw inside a frame costs only the step that threw: it becomes one error line (the whole exception goes
/// to the log file) and the rest of the frame runs, so one faulty behaviour cannot stop the game.
/// </summary>
internal static class Fault
{
    public static void Report(Exception exception, string where) =>
        Log.Error($"{where} threw {exception.GetType().Name}: {exception.Message}", exception);

    public static void Report(Exception exception, Behaviour behaviour, string step) =>
        Report(exception, $"{behaviour.GetType().Name}.{step} on \"{behaviour.Node.Name}\"");
}
