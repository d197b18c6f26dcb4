/*
 * Checks that the file has the plain header expected, then turns each little-endian 16-bit sample
 * into a float.
 */
using System.Buffers.Binary;
using Xunit;

namespace MergeMeadow.TestSupport;

/// <summary>Reads back the samples of a mono 16-bit WAV file as the engine's encoder writes it.</summary>
public static class WavSamples
{
    private const int HEADER = 44;

    public static float[] Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The length is tested first so the slices stay in range; bytes 22 and 34 hold the channel
        // count and the bits per sample.
        Assert.True(bytes.Length >= HEADER && bytes.AsSpan(36, 4).SequenceEqual("data"u8)
            && BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)) == 1 && BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)) == 16,
            $"{path} is not a mono 16-bit WAV file with its data after a plain header");
        var samples = new float[(bytes.Length - HEADER) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // 32767 becomes 1, while -32768 lands just below -1.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(HEADER + i * 2)) / (float)short.MaxValue;
        }
        return samples;
    }
}
