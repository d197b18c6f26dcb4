using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// OpenSans regular and bold, rasterised at a few sizes on first use: text draws from the smallest raster at
/// least as large as it needs, filtered bilinearly, so it stays sharp without a raster per animated size.
/// </summary>
internal sealed class TextFonts : IDisposable
{
    private static readonly int[] rasterSizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    // Latin-1 plus the typographic punctuation game texts tend to use.
    private static readonly int[] codepoints =
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA0, 0x100 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
    ];

    private readonly Font?[] regular = new Font?[rasterSizes.Length];
    private readonly Font?[] bold = new Font?[rasterSizes.Length];

    public Font Get(bool isBold, float size)
    {
        var index = 0;
        while (index < rasterSizes.Length - 1 && rasterSizes[index] < size)
        {
            index++;
        }
        var fonts = isBold ? bold : regular;
        return fonts[index] ??= Load(FontMetrics.FileName(isBold), rasterSizes[index]);
    }

    public void Dispose()
    {
        foreach (var font in regular.Concat(bold))
        {
            if (font is { } loaded && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(loaded);
            }
        }
    }

    private static Font Load(string fileName, int size)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", fileName);
        if (!File.Exists(path))
        {
            Log.Error($"Font {path} is missing; drawing text in Raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
