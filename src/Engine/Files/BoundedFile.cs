using System.Text;

namespace MergeMeadow.Engine;

/// <summary>
/// Reads a file the game was pointed at only when it is a plain file of a sane size: a FIFO would hang the read
/// and a device would never end. A refusal is an <see cref="IOException"/> whose message says what was found.
/// </summary>
public static class BoundedFile
{
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        return Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    public static MemoryStream ReadAllBytes(string path, long maxBytes)
    {
        if (!FileKind.IsRegular(path))
        {
            throw new IOException($"{path} is not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                throw new FileTooLargeException($"{path} is larger than {Describe(maxBytes)}");
            }
        }
        return buffer;
    }

    private static string Describe(long bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";
}

/// <summary>A file refused for its size alone, which its owner may be able to shrink.</summary>
public sealed class FileTooLargeException(string message) : IOException(message);
