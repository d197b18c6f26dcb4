/*
 * Builds the whole file in memory as a fixed header followed by the samples, all little-endian; no
 * samples give a bare header that plays for 0 s.
 */
using System.Buffers.Binary;

namespace MergeMeadow.Engine;

/// <summary>Encodes samples in -1..1 as a mono 16-bit PCM WAV file: the form <see cref="WavLength"/> reads back.</summary>
public static class WavFile
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        const int HEADER = 44;
        var bytes = new byte[HEADER + samples.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte chunk header: 3 samples make 50 bytes, so 42 is
        // written.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second at two bytes a sample; WavLength divides the data size by this.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes first because a louder sample would not fit a short; -1 becomes
            // -32767.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER + i * 2)..], value);
        }
        return bytes;
    }
}
