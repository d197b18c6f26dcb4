using System.Buffers.Binary;

namespace MergeMeadow.Engine;

/// <summary>Reads how long a WAV file plays from its header, so voices keep time with or without a device.</summary>
public static class WavLength
{
    /// <summary>The length in seconds, or the reason the file is not a playable PCM WAV file.</summary>
    public static (float Seconds, string? Problem) Read(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12
            || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            return (0, "it is not a WAV file");
        }
        var byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                stream.ReadExactly(format);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
                size -= 16;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                return byteRate > 0 ? (size / (float)byteRate, null) : (0, "its data comes before its format");
            }
            // Chunks are padded to an even size.
            stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        return (0, "it holds no sound data");
    }
}
