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

    private readonly Font regular;
    private readonly Font bold;

    public TextFonts()
    {
        regular = Load("OpenSans-Regular.ttf");
        bold = Load("OpenSans-Bold.ttf");
    }

    public Font Get(bool isBold) => isBold ? bold : regular;

    public void Dispose()
    {
        Unload(regular);
        Unload(bold);
    }

    private static Font Load(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", fileName);
        if (!File.Exists(path))
        {
            Log.Error($"Font {path} is missing; drawing text in Raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, RASTER_SIZE, codepoints, codepoints.Length);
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
