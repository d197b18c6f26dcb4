namespace MergeMeadow.Engine;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>Receives log lines; the console, the log file and test captures are sinks.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's log: information and error lines, sent to every attached sink.</summary>
public static class Log
{
    private static ILogSink[] sinks = [];
    private static readonly object gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }

    /// <summary>Attaches a sink until the returned handle is disposed.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
        return new Subscription(() =>
        {
            lock (gate)
            {
                sinks = Array.FindAll(sinks, s => s != sink);
            }
        });
    }
}
