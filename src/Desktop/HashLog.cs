/*
 * Writes each frame's number and state hash to a text file the instance owns. Open creates it,
 * Write adds a line per call, and Dispose flushes the buffered tail, so skipping it can lose the
 * last lines.
 */
namespace MergeMeadow.Desktop;

/// <summary>The state hash of every frame, one "frame hash" line each, so two runs can be compared line by line.</summary>
internal sealed class HashLog : IDisposable
{
    private readonly StreamWriter writer;

    private HashLog(StreamWriter writer) => this.writer = writer;

    public static HashLog Open(string path)
    {
        OutputFile.CreateFolderFor(path);
        try
        {
            // A fixed line ending keeps logs from different platforms comparable byte for byte.
            return new HashLog(new StreamWriter(path, append: false) { NewLine = "\n" });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"Cannot write the hash log {path}: {e.Message}");
        }
    }

    public void Write(long frame, ulong hash)
    {
        // Room enough: 20 characters for the longest long, a space and 16 hex digits make 37.
        Span<char> line = stackalloc char[40];
        frame.TryFormat(line, out var length, provider: System.Globalization.CultureInfo.InvariantCulture);
        line[length++] = ' ';
        hash.TryFormat(line[length..], out var written, "x16", System.Globalization.CultureInfo.InvariantCulture);
        length += written;
        writer.WriteLine(line[..length]);
    }

    public void Dispose() => writer.Dispose();
}
