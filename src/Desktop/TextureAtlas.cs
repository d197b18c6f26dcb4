using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// One texture for the board's and the UI's art, so a frame draws in a few batches: every image of the assets'
/// Images folder up to <see cref="MAX_SIDE"/> pixels a side, packed in rows at start-up, a white patch the
/// shapes draw from, and a band below for the glyphs of <see cref="GlyphAtlas"/>. Images are drawn well below
/// their size, so the atlas has mipmaps; each image has a gutter of its own edge pixels around it, so filtering
/// at its edge, at any of the levels the gutter covers, reads neither the clear space nor a neighbour. The
/// larger images are decoded with their mipmaps on the way, for textures of their own.
/// </summary>
internal sealed unsafe class TextureAtlas(string assetsRoot) : IAssetLoad, IDisposable
{
    public const int MAX_SIDE = 512;
    public const int GLYPH_BAND_HEIGHT = 512;
    private const int WIDTH = 2048;
    // Clean down to the level an eighth of the size; below that the art is a few pixels across anyway. Images
    // sit at multiples of it, so each of those levels halves them on whole pixels.
    public const int GUTTER = 8;
    private const int WHITE_SIDE = 16;
    private const int BYTES_PER_PIXEL = 4;

    private readonly Dictionary<string, Rectangle> places = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Image> larger = new(StringComparer.Ordinal);
    private Image levels;
    private byte[] update = [];
    private int height;
    private bool isUploaded;

    public Texture2D Texture { get; private set; }

    /// <summary>Where the shapes sample plain white: the middle of the patch, away from its filtered edge.</summary>
    public static Rectangle White => new(WHITE_SIDE / 4, WHITE_SIDE / 4, WHITE_SIDE / 2, WHITE_SIDE / 2);

    /// <summary>The top of the glyph band.</summary>
    public int GlyphBandTop => height - GLYPH_BAND_HEIGHT;

    public static int Width => WIDTH;

    public bool TryGet(SpriteRef sprite, out Rectangle place) => places.TryGetValue(sprite.Path, out place);

    /// <summary>The decoded images too large for the atlas, by asset path; whoever takes one unloads it.</summary>
    public Dictionary<string, Image> Larger => larger;

    /// <summary>Packs the images; reads no draw list, so it can start with the process.</summary>
    public void Decode()
    {
        var folder = AssetPath.Resolve(assetsRoot, "Images");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories) : [];
        Array.Sort(files, StringComparer.Ordinal);
        var images = new Image[files.Length];
        var largerImages = new Image[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            var image = Raylib.LoadImage(files[i]);
            if (Raylib.IsImageValid(image) && (image.Width > MAX_SIDE || image.Height > MAX_SIDE))
            {
                Raylib.ImageMipmaps(ref image);
                largerImages[i] = image;
                image = default;
            }
            if (Raylib.IsImageValid(image))
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            images[i] = image;
        });
        var order = new int[files.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        // Tallest first fills the rows best.
        Array.Sort(order, (a, b) => images[b].Height != images[a].Height ? images[b].Height.CompareTo(images[a].Height) : a.CompareTo(b));
        var spots = new (int X, int Y)[files.Length];
        int x = WHITE_SIDE, y = 0, rowHeight = WHITE_SIDE;
        foreach (var i in order)
        {
            if (!Raylib.IsImageValid(images[i]))
            {
                continue;
            }
            if (x + images[i].Width + 2 * GUTTER > WIDTH)
            {
                (x, y, rowHeight) = (0, y + Align(rowHeight), 0);
            }
            spots[i] = (x + GUTTER, y + GUTTER);
            x += Align(images[i].Width + 2 * GUTTER);
            rowHeight = Math.Max(rowHeight, images[i].Height + 2 * GUTTER);
        }
        height = Align(y + rowHeight, 64) + GLYPH_BAND_HEIGHT;
        levels = MipLevels.Allocate(WIDTH, height);
        var entries = new List<Rectangle>(files.Length);
        var pixels = Pixels;
        for (var row = 0; row < WHITE_SIDE; row++)
        {
            pixels.Slice(row * WIDTH * BYTES_PER_PIXEL, WHITE_SIDE * BYTES_PER_PIXEL).Fill(255);
        }
        for (var i = 0; i < files.Length; i++)
        {
            var path = Path.GetRelativePath(assetsRoot, files[i]).Replace('\\', '/');
            if (Raylib.IsImageValid(images[i]))
            {
                Copy(images[i], spots[i].X, spots[i].Y);
                places[path] = new Rectangle(spots[i].X, spots[i].Y, images[i].Width, images[i].Height);
                entries.Add(places[path]);
                Raylib.UnloadImage(images[i]);
            }
            else if (Raylib.IsImageValid(largerImages[i]))
            {
                larger[path] = largerImages[i];
            }
        }
        MipLevels.Fill(levels, CollectionsMarshal.AsSpan(entries), GUTTER);
    }

    public void Upload()
    {
        Texture = Raylib.LoadTextureFromImage(levels);
        Raylib.UnloadImage(levels);
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
        // Images at the atlas's edges would otherwise filter in the opposite edge.
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        isUploaded = true;
    }

    /// <summary>Writes white pixels of the given coverage into the atlas, on the texture once it is uploaded.</summary>
    public void WriteCoverage(Rectangle region, ReadOnlySpan<byte> coverage)
    {
        var width = (int)region.Width;
        if (isUploaded && update.Length < coverage.Length * BYTES_PER_PIXEL)
        {
            update = new byte[coverage.Length * BYTES_PER_PIXEL];
        }
        Span<byte> target = isUploaded ? update : Pixels;
        for (var i = 0; i < coverage.Length; i++)
        {
            var offset = isUploaded ? i * BYTES_PER_PIXEL : (((int)region.Y + i / width) * WIDTH + (int)region.X + i % width) * BYTES_PER_PIXEL;
            target[offset] = target[offset + 1] = target[offset + 2] = 255;
            target[offset + 3] = coverage[i];
        }
        if (isUploaded)
        {
            fixed (byte* data = update)
            {
                Raylib.UpdateTextureRec(Texture, region, data);
            }
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0)
        {
            Raylib.UnloadTexture(Texture);
        }
        else if (levels.Data is not null)
        {
            Raylib.UnloadImage(levels);
        }
    }

    // The first level of the image to upload; glyphs written before the upload go there too.
    private Span<byte> Pixels => new(levels.Data, WIDTH * height * BYTES_PER_PIXEL);

    private static int Align(int value, int step = GUTTER) => (value + step - 1) / step * step;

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
