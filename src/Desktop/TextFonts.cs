using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// OpenSans regular and bold, rasterised at a few sizes on first use: text draws from the smallest raster at
/// least as large as it needs, filtered bilinearly, so it stays sharp without a raster per animated size.
/// </summary>
internal sealed class TextFonts : IDisposable
{
    private const int GLYPH_PADDING = 4;
    private static readonly int[] rasterSizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    // Latin-1 plus the typographic punctuation game texts tend to use.
    private static readonly int[] codepoints =
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA0, 0x100 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
    ];

    private readonly Raster?[] regular = new Raster?[rasterSizes.Length];
    private readonly Raster?[] bold = new Raster?[rasterSizes.Length];

    /// <summary>Adds the raster the text needs to the loads, unless it was met before.</summary>
    public void Request(bool isBold, float size, List<IAssetLoad> loads)
    {
        var index = RasterIndex(size);
        var rasters = isBold ? bold : regular;
        if (rasters[index] is null)
        {
            loads.Add(rasters[index] = new Raster(FontMetrics.FileName(isBold), rasterSizes[index]));
        }
    }

    /// <summary>The font for the text, rasterised now when it was not requested before.</summary>
    public Font Get(bool isBold, float size)
    {
        var index = RasterIndex(size);
        var rasters = isBold ? bold : regular;
        if (rasters[index] is not { } raster)
        {
            rasters[index] = raster = new Raster(FontMetrics.FileName(isBold), rasterSizes[index]);
            raster.Decode();
            raster.Upload();
        }
        return raster.Font;
    }

    public void Dispose()
    {
        foreach (var raster in regular.Concat(bold))
        {
            // A raster decoded for a frame that never came has no texture.
            if (raster?.Font is { Texture.Id: not 0 } font && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }
    }

    private static int RasterIndex(float size)
    {
        var index = 0;
        while (index < rasterSizes.Length - 1 && rasterSizes[index] < size)
        {
            index++;
        }
        return index;
    }

    /// <summary>One font file at one size: its glyphs and their atlas, which becomes the font's texture.</summary>
    private sealed unsafe class Raster(string fileName, int size) : IAssetLoad
    {
        private readonly string path = Path.Combine(AppContext.BaseDirectory, "Fonts", fileName);
        private bool isMissing;
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private Image atlas;

        public Font Font { get; private set; }

        public void Decode()
        {
            isMissing = !File.Exists(path);
            if (isMissing)
            {
                return;
            }
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }
            fixed (byte* data = bytes)
            fixed (int* points = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
            }
            if (glyphs is not null)
            {
                Rectangle* packed = null;
                atlas = Raylib.GenImageFontAtlas(glyphs, &packed, codepoints.Length, size, GLYPH_PADDING, 0);
                recs = packed;
            }
        }

        // What Raylib's own font loading does once the glyphs are rasterised.
        public void Upload()
        {
            if (isMissing || glyphs is null)
            {
                Log.Error(isMissing
                    ? $"Font {path} is missing; drawing text in Raylib's built-in font."
                    : $"Font {path} could not be read; drawing text in Raylib's built-in font.");
                Font = Raylib.GetFontDefault();
                return;
            }
            Font = new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = GLYPH_PADDING,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        }
    }
}
