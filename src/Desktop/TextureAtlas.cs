using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// One texture for the board's and the UI's art, so a frame draws in a few batches: every image of the assets'
/// Images folder up to <see cref="MAX_SIDE"/> pixels a side, packed in rows at start-up, a white patch the
/// shapes draw from, and a band down the right edge for the glyphs of <see cref="GlyphAtlas"/>. Images are
/// drawn well below their size, so the atlas has mipmaps; each image has a gutter of its own edge pixels around
/// it, so filtering at its edge, at any of the levels the gutter covers, reads neither the clear space nor a
/// neighbour. The larger images are decoded with their mipmaps on the way, for textures of their own.
/// </summary>
/// <remarks>
/// The images the first frame draws are packed first, at the top, beside the first glyphs, so the first frame
/// draws from a small first page (<see cref="AtlasTexture"/>). Every other image is written to the texture when
/// it is first drawn, and the rest a little every frame, until the copy in memory can go.
/// </remarks>
internal sealed unsafe class TextureAtlas(string assetsRoot) : IAssetLoad, IDisposable
{
    public const int MAX_SIDE = 512;
    public const int GLYPH_BAND_WIDTH = 256;
    private const int WIDTH = 2048;
    private const int ART_WIDTH = WIDTH - GLYPH_BAND_WIDTH;
    // Clean down to the level an eighth of the size; below that the art is a few pixels across anyway. Images
    // sit at multiples of it, so each of those levels halves them on whole pixels.
    public const int GUTTER = 8;
    private const int WHITE_SIDE = 16;
    private const int BYTES_PER_PIXEL = 4;
    // Rows of the page, and of the whole atlas, are a multiple of this, so the levels above a few pixels halve evenly.
    private const int ROW_STEP = 64;
    // What each frame after the first writes of the parts not drawn yet: about 3 ms under software OpenGL.
    private const int PENDING_BYTES_PER_FRAME = 2 << 20;

    // Decoding on every core slows the window's opening, which runs beside it, by contending for the process's
    // memory, and finishes no sooner than four decoders do.
    private static readonly ParallelOptions decoders = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 2, 1, 4) };

    private readonly Dictionary<string, int> places = new(StringComparer.Ordinal);
    private readonly List<Rectangle> entries = [];
    private readonly Dictionary<string, Image> larger = new(StringComparer.Ordinal);
    private string[] files = [];
    private Image[] images = [];
    private bool[] isWritten = [];
    private int nextPending;
    private int firstPageRows;
    private Image levels;
    private AtlasTexture? texture;
    private byte[] update = [];
    private int height;
    private int drawnFrames;

    public Texture2D Texture => texture?.Texture ?? default;

    /// <summary>Where the shapes sample plain white: the middle of the patch, away from its filtered edge.</summary>
    public static Rectangle White => new(WHITE_SIDE / 4, WHITE_SIDE / 4, WHITE_SIDE / 2, WHITE_SIDE / 2);

    /// <summary>The glyphs' band: the atlas's right edge, top to bottom.</summary>
    public Rectangle GlyphBand => new(ART_WIDTH, 0, GLYPH_BAND_WIDTH, height);

    public static int Width => WIDTH;

    /// <summary>The rows of the first page: the images packed first and the glyphs written before the upload.</summary>
    public int FirstPageRows => firstPageRows;

    /// <summary>The decoded images too large for the atlas, by asset path; whoever takes one unloads it.</summary>
    public Dictionary<string, Image> Larger => larger;

    /// <summary>The image's place in the atlas; once there is a texture, its part is written to it if it was not yet.</summary>
    public bool TryGet(SpriteRef sprite, out Rectangle place)
    {
        if (!places.TryGetValue(sprite.Path, out var entry))
        {
            place = default;
            return false;
        }
        place = entries[entry];
        if (texture is not null && !isWritten[entry])
        {
            isWritten[entry] = true;
            WritePart(Padded(place));
        }
        return true;
    }

    /// <summary>Decodes the images; reads no draw list, so it can start with the process.</summary>
    public void Decode()
    {
        var folder = AssetPath.Resolve(assetsRoot, "Images");
        files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories) : [];
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = Path.GetRelativePath(assetsRoot, files[i]).Replace('\\', '/');
        }
        var decoded = new Image[files.Length];
        Parallel.For(0, files.Length, decoders, i =>
        {
            var image = Raylib.LoadImage(AssetPath.Resolve(assetsRoot, files[i]));
            if (Raylib.IsImageValid(image) && (image.Width > MAX_SIDE || image.Height > MAX_SIDE))
            {
                Raylib.ImageMipmaps(ref image);
            }
            else if (Raylib.IsImageValid(image))
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            decoded[i] = image;
        });
        images = decoded;
        for (var i = 0; i < files.Length; i++)
        {
            if (Raylib.IsImageValid(images[i]) && (images[i].Width > MAX_SIDE || images[i].Height > MAX_SIDE))
            {
                larger[files[i]] = images[i];
                images[i] = default;
            }
        }
    }

    /// <summary>
    /// Places the decoded images, those the first frame draws first, and makes their mipmaps. Needs no OpenGL.
    /// </summary>
    public void Pack(IReadOnlySet<string> firstFrame)
    {
        var order = new int[files.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        // The first frame's images first, then tallest first, which fills the rows best.
        Array.Sort(order, (a, b) =>
        {
            var first = firstFrame.Contains(files[b]).CompareTo(firstFrame.Contains(files[a]));
            return first != 0 ? first : images[b].Height != images[a].Height ? images[b].Height.CompareTo(images[a].Height) : a.CompareTo(b);
        });
        var spots = new (int X, int Y)[files.Length];
        int x = WHITE_SIDE, y = 0, rowHeight = WHITE_SIDE;
        var firstRows = WHITE_SIDE;
        foreach (var i in order)
        {
            if (!Raylib.IsImageValid(images[i]))
            {
                continue;
            }
            if (x + images[i].Width + 2 * GUTTER > ART_WIDTH)
            {
                (x, y, rowHeight) = (0, y + Align(rowHeight), 0);
            }
            spots[i] = (x + GUTTER, y + GUTTER);
            x += Align(images[i].Width + 2 * GUTTER);
            rowHeight = Math.Max(rowHeight, images[i].Height + 2 * GUTTER);
            if (firstFrame.Contains(files[i]))
            {
                firstRows = y + rowHeight;
            }
        }
        height = Align(y + rowHeight, ROW_STEP);
        firstPageRows = firstRows;
        levels = MipLevels.Allocate(WIDTH, height);
        var pixels = Pixels;
        for (var row = 0; row < WHITE_SIDE; row++)
        {
            pixels.Slice(row * WIDTH * BYTES_PER_PIXEL, WHITE_SIDE * BYTES_PER_PIXEL).Fill(255);
        }
        for (var i = 0; i < files.Length; i++)
        {
            if (Raylib.IsImageValid(images[i]))
            {
                Copy(images[i], spots[i].X, spots[i].Y);
                places[files[i]] = entries.Count;
                entries.Add(new Rectangle(spots[i].X, spots[i].Y, images[i].Width, images[i].Height));
                Raylib.UnloadImage(images[i]);
            }
        }
        images = [];
        MipLevels.Fill(levels, CollectionsMarshal.AsSpan(entries), GUTTER);
        isWritten = new bool[entries.Count];
    }

    /// <summary>Makes the first page, with what the first frame draws.</summary>
    public void Upload()
    {
        texture = new AtlasTexture(levels);
        texture.MakePage(Math.Min(height, Align(firstPageRows, ROW_STEP)));
        for (var i = 0; i < entries.Count; i++)
        {
            isWritten[i] = texture.Covers(Padded(entries[i]));
        }
    }

    /// <summary>
    /// After each drawn frame: from the second on, makes the whole texture, then writes some of the parts no frame
    /// has drawn yet; the copy in memory goes with the last of them.
    /// </summary>
    public void UploadPending()
    {
        if (texture is null || !texture.HasMemoryCopy || ++drawnFrames < 2)
        {
            return;
        }
        if (!texture.IsWhole)
        {
            texture.MakeWhole(GlyphBand);
            return;
        }
        for (var bytes = 0; bytes < PENDING_BYTES_PER_FRAME && nextPending < entries.Count; nextPending++)
        {
            if (!isWritten[nextPending])
            {
                isWritten[nextPending] = true;
                var part = Padded(entries[nextPending]);
                texture.WriteLevels(part, 0);
                bytes += (int)(part.Width * part.Height) * BYTES_PER_PIXEL;
            }
        }
        if (nextPending == entries.Count)
        {
            texture.FreeMemoryCopy();
            levels = default;
        }
    }

    /// <summary>Writes white pixels of the given coverage into the atlas: its copy in memory while there is one, and its texture.</summary>
    public void WriteCoverage(Rectangle region, ReadOnlySpan<byte> coverage)
    {
        var width = (int)region.Width;
        if (levels.Data is not null)
        {
            var pixels = Pixels;
            for (var i = 0; i < coverage.Length; i++)
            {
                var offset = (((int)region.Y + i / width) * WIDTH + (int)region.X + i % width) * BYTES_PER_PIXEL;
                pixels[offset] = pixels[offset + 1] = pixels[offset + 2] = 255;
                pixels[offset + 3] = coverage[i];
            }
            if (texture is null)
            {
                firstPageRows = Math.Max(firstPageRows, (int)(region.Y + region.Height) + 1);
                return;
            }
        }
        if (texture is null)
        {
            return;
        }
        if (!texture.Covers(region))
        {
            texture.MakeWhole(GlyphBand);
        }
        if (update.Length < coverage.Length * BYTES_PER_PIXEL)
        {
            update = new byte[coverage.Length * BYTES_PER_PIXEL];
        }
        for (var i = 0; i < coverage.Length; i++)
        {
            var offset = i * BYTES_PER_PIXEL;
            update[offset] = update[offset + 1] = update[offset + 2] = 255;
            update[offset + 3] = coverage[i];
        }
        fixed (byte* data = update)
        {
            texture.WriteFirstLevel(region, data);
        }
    }

    public void Dispose()
    {
        if (texture is not null)
        {
            texture.Dispose();
        }
        else if (levels.Data is not null)
        {
            Raylib.UnloadImage(levels);
        }
        foreach (var image in images)
        {
            Raylib.UnloadImage(image);
        }
        levels = default;
        images = [];
    }

    // The first level of the image in memory.
    private Span<byte> Pixels => new(levels.Data, WIDTH * height * BYTES_PER_PIXEL);

    private static int Align(int value, int step = GUTTER) => (value + step - 1) / step * step;

    private static Rectangle Padded(Rectangle place) => new(place.X - GUTTER, place.Y - GUTTER, place.Width + 2 * GUTTER, place.Height + 2 * GUTTER);

    // A part drawn now: on the page it is already; otherwise the whole texture, made now if need be, gets it.
    private void WritePart(Rectangle part)
    {
        if (!texture!.IsWhole && texture.Covers(part))
        {
            return;
        }
        if (!texture.IsWhole)
        {
            texture.MakeWhole(GlyphBand);
        }
        texture.WriteLevels(part, 0);
    }

    private void Copy(Image image, int x, int y)
    {
        var rowBytes = image.Width * BYTES_PER_PIXEL;
        var source = new ReadOnlySpan<byte>(image.Data, rowBytes * image.Height);
        var pixels = Pixels;
        for (var row = 0; row < image.Height; row++)
        {
            source.Slice(row * rowBytes, rowBytes).CopyTo(pixels[(((y + row) * WIDTH + x) * BYTES_PER_PIXEL)..]);
        }
    }
}
