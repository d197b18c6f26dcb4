using System.Runtime.InteropServices;

namespace MergeMeadow.Engine;

/// <summary>Whether a path names a plain file, asked of the system without opening it (opening a FIFO blocks).</summary>
internal static partial class FileKind
{
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int MODE_OFFSET = 28;
    private const int TYPE_MASK = 0xF000;
    private const int REGULAR = 0x8000;
    private const int STATX_SIZE = 256;

    public static bool IsRegular(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"{path} does not exist", path);
        }
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the size limit of the read is the guard.
            return true;
        }
        // statx has the same layout on every Linux architecture, unlike stat.
        var buffer = new byte[STATX_SIZE];
        int result;
        try
        {
            result = Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library older than statx: the size limit is the guard there too.
            return true;
        }
        if (result != 0)
        {
            throw new IOException($"{path} cannot be examined (error {Marshal.GetLastPInvokeError()})");
        }
        return (BitConverter.ToUInt16(buffer, MODE_OFFSET) & TYPE_MASK) == REGULAR;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte[] buffer);
}
