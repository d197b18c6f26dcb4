using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// OpenSans regular and bold, rasterised large and filtered bilinearly, so text stays smooth at any size the
/// layout scales it to.
/// </summary>
internal sealed class TextFonts : IDisposable
{
    private const int RASTER_SIZE = 96;

    // Latin-1 plus the typographic punctuation game texts tend to use.
    private static readonly int[] codepoints =
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA0, 0x100 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
    ];

    private const int GLYPH_PADDING = 4;
    private const string REGULAR_FILE = "OpenSans-Regular.ttf";
    private const string BOLD_FILE = "OpenSans-Bold.ttf";

    // Rasterising both fonts takes about 30 ms of the start-up; it needs no OpenGL, so it runs while the window opens.
    private static Task<(Atlas? Regular, Atlas? Bold)>? rasterising;

    private readonly Font regular;
    private readonly Font bold;

    public TextFonts()
    {
        var (regularAtlas, boldAtlas) = (rasterising ?? Task.FromResult((Rasterise(REGULAR_FILE), Rasterise(BOLD_FILE)))).Result;
        rasterising = null;
        regular = Upload(regularAtlas);
        bold = Upload(boldAtlas);
    }

    /// <summary>Starts rasterising the fonts on a worker thread; the next <see cref="TextFonts"/> takes the result.</summary>
    public static void StartRasterising() => rasterising = Task.Run(() => (Rasterise(REGULAR_FILE), Rasterise(BOLD_FILE)));

    public Font Get(bool isBold) => isBold ? bold : regular;

    public void Dispose()
    {
        Unload(regular);
        Unload(bold);
    }

    /// <summary>A font's glyphs and their atlas image, before the atlas becomes a texture.</summary>
    private sealed unsafe class Atlas(GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Image { get; } = image;
    }

    private static unsafe Atlas? Rasterise(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", fileName);
        if (!File.Exists(path))
        {
            Log.Error($"Font {path} is missing; drawing text in Raylib's built-in font.");
            return null;
        }
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, RASTER_SIZE, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            Log.Error($"Font {path} could not be read; drawing text in Raylib's built-in font.");
            return null;
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, RASTER_SIZE, GLYPH_PADDING, 0);
        return new Atlas(glyphs, recs, image);
    }

    // What Raylib's own font loading does once the glyphs are rasterised: the atlas becomes the font's texture.
    private static unsafe Font Upload(Atlas? atlas)
    {
        if (atlas is null)
        {
            return Raylib.GetFontDefault();
        }
        var font = new Font
        {
            BaseSize = RASTER_SIZE,
            GlyphCount = codepoints.Length,
            GlyphPadding = GLYPH_PADDING,
            Texture = Raylib.LoadTextureFromImage(atlas.Image),
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        Raylib.UnloadImage(atlas.Image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
        }
    }
}
