namespace MergeMeadow.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives log lines; the console, the log file and test captures are sinks.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>The long form of the line just written, such as a stack trace; only the log file keeps it.</summary>
    void WriteDetail(string detail)
    {
    }
}

/// <summary>The game's log: information, warning and error lines, sent to every attached sink.</summary>
public static class Log
{
    private static ILogSink[] sinks = [];
    private static readonly object gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Wrong data that a rule tolerates: play goes on, but whoever wrote it should know.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>One error line for everyone, the whole exception for the log file.</summary>
    public static void Error(string message, Exception exception)
    {
        Write(LogLevel.Error, message);
        foreach (var sink in sinks)
        {
            sink.WriteDetail(LogText.Escape(exception.ToString()));
        }
    }

    public static void Write(LogLevel level, string message)
    {
        message = LogText.Escape(message);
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
