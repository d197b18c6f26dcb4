using Raylib_cs;
using StbTrueTypeSharp;

namespace MergeMeadow.Desktop;

/// <summary>
/// OpenSans regular and bold, each glyph rasterised at the whole-pixel size it is drawn at into the atlas's
/// glyph band on first use, so text is crisp at any scale and draws from the same texture as the art. A full
/// band starts over: what the frames draw next is rasterised again.
/// </summary>
internal sealed unsafe class GlyphAtlas(TextureAtlas atlas)
{
    private const int GAP = 1;

    private readonly Dictionary<long, Glyph> glyphs = new();
    private readonly Face regular = new(FontMetrics.FileName(false));
    private readonly Face bold = new(FontMetrics.FileName(true));
    private byte[] coverage = [];
    private int x;
    private int y;
    private int rowHeight;

    /// <summary>Whether the font is there to draw with; a missing one was said in the log.</summary>
    public bool Has(bool isBold) => (isBold ? bold : regular).Info is not null;

    /// <summary>The glyph of the character at the size in whole pixels, rasterised now when it is new.</summary>
    public Glyph Get(bool isBold, int size, char c)
    {
        var key = ((long)size << 20) | ((long)(isBold ? 1 : 0) << 16) | c;
        if (!glyphs.TryGetValue(key, out var glyph))
        {
            glyph = Rasterise(isBold ? bold : regular, size, c);
            glyphs[key] = glyph;
        }
        return glyph;
    }

    private Glyph Rasterise(Face face, int size, char c)
    {
        var info = face.Info!;
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, size);
        int width, height, left, top;
        var bitmap = StbTrueType.stbtt_GetCodepointBitmap(info, scale, scale, c, &width, &height, &left, &top);
        try
        {
            var place = Reserve(width, height);
            if (width > 0 && height > 0)
            {
                if (coverage.Length < width * height)
                {
                    coverage = new byte[width * height];
                }
                new ReadOnlySpan<byte>(bitmap, width * height).CopyTo(coverage);
                atlas.WriteCoverage(place, coverage.AsSpan(0, width * height));
            }
            return new Glyph(place, left, top + (int)(face.Ascent * scale));
        }
        finally
        {
            StbTrueType.stbtt_FreeBitmap(bitmap, null);
        }
    }

    private Rectangle Reserve(int width, int height)
    {
        var band = atlas.GlyphBand;
        if (x + width > band.Width)
        {
            (x, y, rowHeight) = (0, y + rowHeight + GAP, 0);
        }
        if (y + height > band.Height)
        {
            // The glyphs already drawn this frame go to the screen before their places are reused.
            Rlgl.DrawRenderBatchActive();
            glyphs.Clear();
            (x, y, rowHeight) = (0, 0, 0);
        }
        var place = new Rectangle(band.X + x, band.Y + y, width, height);
        x += width + GAP;
        rowHeight = Math.Max(rowHeight, height);
        return place;
    }

    /// <summary>A rasterised glyph: its place in the atlas and the offset of its top-left corner from the pen.</summary>
    public readonly record struct Glyph(Rectangle Place, int Left, int Top);

    private sealed class Face
    {
        public Face(string fileName)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Fonts", fileName);
            try
            {
                Info = StbTrueType.CreateFont(File.ReadAllBytes(path), 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            if (Info is null)
            {
                Log.Error($"Font {path} is missing or cannot be read; drawing its text in Raylib's built-in font.");
                return;
            }
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(Info, &ascent, &descent, &lineGap);
            Ascent = ascent;
        }

        public StbTrueType.stbtt_fontinfo? Info { get; }

        public int Ascent { get; }
    }
}
