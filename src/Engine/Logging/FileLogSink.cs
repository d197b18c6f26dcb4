namespace MergeMeadow.Engine;

/// <summary>
/// Writes the log of this run to a file, keeping the previous run's log beside it, so a player can
/// send both after a problem. A log that cannot be written (a full disk) is said once on standard error and
/// left behind: the game never stops for its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly TextWriter console;
    private readonly object gate = new();
    private bool broken;

    internal FileLogSink(Stream stream, string path, TextWriter console)
    {
        writer = new StreamWriter(stream) { AutoFlush = true };
        this.console = console;
        FilePath = path;
    }

    public string FilePath { get; }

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
            return new FileLogSink(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), path, Console.Error);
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
        Append($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {tag} {message}");
    }

    public void WriteDetail(string detail) => Append(detail);

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // The failed write has been said already; what it held is lost with the file.
            }
        }
    }

    private void Append(string line)
    {
        lock (gate)
        {
            if (broken)
            {
                return;
            }
            try
            {
                writer.WriteLine(line);
            }
            catch (IOException e)
            {
                broken = true;
                console.WriteLine($"error: the log file {FilePath} cannot be written ({e.Message}); the game goes on without it.");
            }
        }
    }
}
