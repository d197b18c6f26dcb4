using StbTrueTypeSharp;

namespace MergeMeadow.Engine;

/// <summary>
/// Glyph advances of OpenSans regular and bold, read with StbTrueType from the same files the window draws
/// with, so text measures alike headless and on screen. A size is the line height in pixels (ascent to
/// descent), as the window's font rasteriser takes it. Advances are cached once read.
/// </summary>
public sealed class FontMetrics
{
    private const int CACHED_CODEPOINTS = 0x2200;
    private const float FALLBACK_ADVANCE = 0.55f;

    private readonly string folder;
    private Face? regular;
    private Face? bold;

    public FontMetrics(string? folder = null) => this.folder = folder ?? Path.Combine(AppContext.BaseDirectory, "Fonts");

    public static string FileName(bool isBold) => isBold ? "OpenSans-Bold.ttf" : "OpenSans-Regular.ttf";

    /// <summary>Horizontal advance of one character at the given size, in pixels.</summary>
    public float Advance(char c, float size, bool isBold) => FaceOf(isBold).Advance(c) * size;

    public float Measure(string text, int start, int length, float size, bool isBold)
    {
        var face = FaceOf(isBold);
        var width = 0f;
        for (var i = start; i < start + length; i++)
        {
            width += face.Advance(text[i]);
        }
        return width * size;
    }

    public float Measure(string text, float size, bool isBold) => Measure(text, 0, text.Length, size, isBold);

    private Face FaceOf(bool isBold) => isBold
        ? bold ??= new Face(Path.Combine(folder, FileName(true)))
        : regular ??= new Face(Path.Combine(folder, FileName(false)));

    /// <summary>One font file: advances per unit of pixel height, read on first use of each character.</summary>
    private sealed class Face
    {
        private readonly StbTrueType.stbtt_fontinfo? info;
        private readonly float scale;
        private readonly float[] advances = new float[CACHED_CODEPOINTS];

        public unsafe Face(string path)
        {
            Array.Fill(advances, float.NaN);
            if (!File.Exists(path))
            {
                Log.Error($"Font {path} is missing; measuring text with estimated widths.");
                return;
            }
            info = StbTrueType.CreateFont(File.ReadAllBytes(path), 0);
            if (info is null)
            {
                Log.Error($"Font {path} cannot be read; measuring text with estimated widths.");
                return;
            }
            scale = StbTrueType.stbtt_ScaleForPixelHeight(info, 1f);
        }

        public float Advance(char c) => c < CACHED_CODEPOINTS
            ? float.IsNaN(advances[c]) ? advances[c] = Read(c) : advances[c]
            : Read(c);

        private unsafe float Read(int codepoint)
        {
            if (info is null)
            {
                return FALLBACK_ADVANCE;
            }
            int advance, bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(info, codepoint, &advance, &bearing);
            return advance * scale;
        }
    }
}
