namespace MergeMeadow.Engine;

/// <summary>Keeps every line written while attached; used by tests and the state dump.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly IDisposable attachment;

    private readonly int? onlyThread;

    public LogCapture() => attachment = Log.AddSink(this);

    private LogCapture(int thread) : this() => onlyThread = thread;

    /// <summary>Keeps only the lines this thread writes: one of several games played side by side on their own threads.</summary>
    public static LogCapture ForThisThread() => new(Environment.CurrentManagedThreadId);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    /// <summary>How many error lines have been written; read every frame by the test host, so it allocates nothing.</summary>
    public int ErrorCount { get; private set; }

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Clear()
    {
        lines.Clear();
        ErrorCount = 0;
    }

    public void Write(LogLevel level, string message)
    {
        if (onlyThread is { } thread && thread != Environment.CurrentManagedThreadId)
        {
            return;
        }
        lines.Add((level, message));
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
    }

    public void Dispose() => attachment.Dispose();
}
