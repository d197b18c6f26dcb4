using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// The atlas on the graphics card, written from its copy in memory (every mipmap level) as the frames need it.
/// A software OpenGL spends about 1.3 ms on each megabyte a texture holds when it makes it, whatever is written,
/// and the whole atlas holds about 38. So the first frame draws from a first page, the atlas's top rows alone,
/// where its images and glyphs were packed; the whole texture is made on a later frame, from then on written
/// part by part, and the page goes. Both share the atlas's places: a page is the same pixels, only fewer rows.
/// </summary>
internal sealed unsafe class AtlasTexture(Image levels) : IDisposable
{
    // From this level on an image's gutter is less than a pixel: those levels are written whole, at once.
    private const int FIRST_WHOLE_LEVEL = 4;

    private Texture2D page;
    private Texture2D whole;

    /// <summary>The texture to draw from: the page until the whole one is made.</summary>
    public Texture2D Texture => whole.Id != 0 ? whole : page;

    public bool IsWhole => whole.Id != 0;

    public bool HasMemoryCopy => levels.Data is not null;

    /// <summary>Whether the texture drawn from now holds these rows of the atlas.</summary>
    public bool Covers(Rectangle part) => IsWhole || (page.Id != 0 && part.Y + part.Height <= page.Height);

    /// <summary>Makes the first page, the atlas's top rows at every level.</summary>
    public void MakePage(int rows)
    {
        page = GlTextureUpload.Empty(levels.Width, rows);
        for (var level = 0; level < page.Mipmaps; level++)
        {
            Write(page, new Rectangle(0, 0, levels.Width, rows), level);
        }
    }

    /// <summary>
    /// Makes the whole texture with its small levels and what the page held, plus the given part; the page goes.
    /// </summary>
    public void MakeWhole(Rectangle alsoWrite)
    {
        // The draws batched so far read the page.
        Rlgl.DrawRenderBatchActive();
        whole = GlTextureUpload.Empty(levels.Width, levels.Height);
        var all = new Rectangle(0, 0, levels.Width, levels.Height);
        for (var level = FIRST_WHOLE_LEVEL; level < whole.Mipmaps; level++)
        {
            Write(whole, all, level);
        }
        if (page.Id != 0)
        {
            WriteLevels(new Rectangle(0, 0, levels.Width, page.Height), 0);
            Raylib.UnloadTexture(page);
            page = default;
        }
        WriteLevels(alsoWrite, 0);
    }

    /// <summary>Writes a part of the atlas to the whole texture, from a level to the last not written whole.</summary>
    public void WriteLevels(Rectangle part, int firstLevel)
    {
        for (var level = firstLevel; level < Math.Min(FIRST_WHOLE_LEVEL, whole.Mipmaps); level++)
        {
            Write(whole, part, level);
        }
    }

    /// <summary>Writes the first level's pixels of a part, from a buffer of the part's own size.</summary>
    public void WriteFirstLevel(Rectangle part, byte* pixels) => Raylib.UpdateTextureRec(Texture, part, pixels);

    public void FreeMemoryCopy()
    {
        if (levels.Data is not null)
        {
            Raylib.UnloadImage(levels);
            levels = default;
        }
    }

    public void Dispose()
    {
        foreach (var texture in (ReadOnlySpan<Texture2D>)[page, whole])
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        FreeMemoryCopy();
    }

    // The pixels a first level part covers at a level, partly covered ones included, clipped to the texture's.
    private void Write(Texture2D texture, Rectangle part, int level)
    {
        var offset = MipLevels.Offset(levels.Width, levels.Height, level);
        var levelWidth = MipLevels.Side(levels.Width, level);
        var step = 1 << level;
        int left = (int)part.X >> level, top = (int)part.Y >> level;
        var right = Math.Min(Math.Max(1, texture.Width >> level), ((int)(part.X + part.Width) + step - 1) >> level);
        var bottom = Math.Min(Math.Max(1, texture.Height >> level), ((int)(part.Y + part.Height) + step - 1) >> level);
        GlTextureUpload.Write(texture.Id, level, (byte*)levels.Data + offset, levelWidth, left, top, right - left, bottom - top);
    }
}
