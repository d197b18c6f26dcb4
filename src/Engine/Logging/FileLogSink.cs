namespace MergeMeadow.Engine;

/// <summary>
/// Writes the log of this run to a file, keeping the previous run's log beside it, so a player can
/// send both after a problem.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();

    private FileLogSink(StreamWriter writer) => this.writer = writer;

    public string? FilePath { get; private init; }

    /// <summary>Opens the log file, or returns none (with a console line) when the folder cannot be written.</summary>
    public static FileLogSink? TryOpen(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path))
            {
                File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
            }
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
            return new FileLogSink(writer) { FilePath = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot write the log file {path}: {e.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Error => "ERROR",
            LogLevel.Warning => "WARN ",
            _ => "INFO ",
        };
        lock (gate)
        {
            writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {tag} {message}");
        }
    }

    public void WriteDetail(string detail)
    {
        lock (gate)
        {
            writer.WriteLine(detail);
        }
    }

    public void Dispose() => writer.Dispose();
}
