using System.Buffers.Binary;

namespace MergeMeadow.TestSupport;

/// <summary>Writes silent mono 16-bit WAV files of a chosen length, for voices that must keep time.</summary>
public static class SilentWav
{
    public const int SAMPLE_RATE = 8000;

    public static byte[] Bytes(float seconds)
    {
        var dataSize = (int)MathF.Round(seconds * SAMPLE_RATE) * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SAMPLE_RATE);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SAMPLE_RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        return bytes;
    }

    /// <summary>Writes the file below the folder and returns its path relative to it.</summary>
    public static string Write(string folder, string name, float seconds)
    {
        var relative = $"Sounds/{name}.wav";
        var full = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, Bytes(seconds));
        return relative;
    }
}
