namespace MergeMeadow.Engine;

/// <summary>Keeps every line written while attached; used by tests and the state dump.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly IDisposable attachment;

    public LogCapture() => attachment = Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Clear() => lines.Clear();

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose() => attachment.Dispose();
}
