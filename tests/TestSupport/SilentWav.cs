using MergeMeadow.Engine;

namespace MergeMeadow.TestSupport;

/// <summary>Writes silent mono 16-bit WAV files of a chosen length, for voices that must keep time.</summary>
public static class SilentWav
{
    public const int SAMPLE_RATE = 8000;

    public static byte[] Bytes(float seconds) => WavFile.Encode(new float[(int)MathF.Round(seconds * SAMPLE_RATE)], SAMPLE_RATE);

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
