using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// An RGBA image with its whole chain of mipmaps, each level the average of 2 x 2 pixels of the one above.
/// Made on the processor: a software OpenGL takes long to make them for a large texture. Packed images keep
/// their edge pixels copied into a gutter around them at every level, so filtering past an edge reads the
/// image's own edge rather than the clear space or a neighbour.
/// </summary>
internal static unsafe class MipLevels
{
    private const int BYTES_PER_PIXEL = 4;

    /// <summary>
    /// A transparent image with room for its mipmaps, for Raylib to upload once <see cref="Fill"/> made them;
    /// its memory is Raylib's, freed by unloading the image.
    /// </summary>
    public static Image Allocate(int width, int height)
    {
        var total = 0L;
        var levels = Count(width, height);
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * BYTES_PER_PIXEL;
        }
        // Raylib's allocation is zeroed.
        var data = (byte*)Raylib.MemAlloc((uint)total);
        return new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Where a level starts in the memory of a chain whose first level is the given size.</summary>
    public static long Offset(int width, int height, int level)
    {
        var offset = 0L;
        for (var i = 0; i < level; i++)
        {
            offset += (long)Side(width, i) * Side(height, i) * BYTES_PER_PIXEL;
        }
        return offset;
    }

    /// <summary>A side of a level: halved, rounded down, from the first level's.</summary>
    public static int Side(int firstLevelSide, int level) => Math.Max(1, firstLevelSide >> level);

    /// <summary>The levels of a whole chain, down to one pixel.</summary>
    public static int Count(int width, int height) => 1 + System.Numerics.BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>
    /// Makes the smaller levels from the first. Each entry, placed at a multiple of the gutter, has its edge
    /// copied into the gutter at every level the gutter is still a pixel wide.
    /// </summary>
    public static void Fill(Image image, ReadOnlySpan<Rectangle> entries = default, int gutter = 0)
    {
        var source = (byte*)image.Data;
        var level = 0;
        for (int w = image.Width, h = image.Height; ; level++)
        {
            var levelGutter = gutter >> level;
            if (levelGutter > 0)
            {
                foreach (var entry in entries)
                {
                    Extrude(new Span<byte>(source, w * h * BYTES_PER_PIXEL), w, Scale(entry, level), levelGutter);
                }
            }
            if (w == 1 && h == 1)
            {
                break;
            }
            var halfWidth = Math.Max(1, w / 2);
            var halfHeight = Math.Max(1, h / 2);
            var target = source + (long)w * h * BYTES_PER_PIXEL;
            Halve(source, w, h, target, halfWidth, halfHeight);
            source = target;
            (w, h) = (halfWidth, halfHeight);
        }
    }

    /// <summary>The pixels an entry covers at a level, partly covered ones included.</summary>
    private static (int Left, int Top, int Right, int Bottom) Scale(Rectangle entry, int level)
    {
        var step = 1 << level;
        int x = (int)entry.X, y = (int)entry.Y;
        return (x >> level, y >> level, (x + (int)entry.Width + step - 1) >> level, (y + (int)entry.Height + step - 1) >> level);
    }

    private static void Extrude(Span<byte> pixels, int width, (int Left, int Top, int Right, int Bottom) entry, int gutter)
    {
        var (left, top, right, bottom) = entry;
        var rowBytes = (right - left + 2 * gutter) * BYTES_PER_PIXEL;
        for (var y = top; y < bottom; y++)
        {
            var row = pixels.Slice(y * width * BYTES_PER_PIXEL, width * BYTES_PER_PIXEL);
            for (var i = 1; i <= gutter; i++)
            {
                row.Slice(left * BYTES_PER_PIXEL, BYTES_PER_PIXEL).CopyTo(row[((left - i) * BYTES_PER_PIXEL)..]);
                row.Slice((right - 1) * BYTES_PER_PIXEL, BYTES_PER_PIXEL).CopyTo(row[((right - 1 + i) * BYTES_PER_PIXEL)..]);
            }
        }
        // The whole widened edge rows, so the corners take the corner pixels.
        var first = pixels.Slice((top * width + left - gutter) * BYTES_PER_PIXEL, rowBytes);
        var last = pixels.Slice(((bottom - 1) * width + left - gutter) * BYTES_PER_PIXEL, rowBytes);
        for (var i = 1; i <= gutter; i++)
        {
            first.CopyTo(pixels[(((top - i) * width + left - gutter) * BYTES_PER_PIXEL)..]);
            last.CopyTo(pixels[(((bottom - 1 + i) * width + left - gutter) * BYTES_PER_PIXEL)..]);
        }
    }

    private static void Halve(byte* source, int width, int height, byte* target, int halfWidth, int halfHeight)
    {
        var sourceAddress = (nint)source;
        var targetAddress = (nint)target;
        Parallel.For(0, halfHeight, row =>
        {
            var from = (byte*)sourceAddress;
            var to = (byte*)targetAddress + (long)row * halfWidth * BYTES_PER_PIXEL;
            var top = (long)Math.Min(2 * row, height - 1) * width;
            var bottom = (long)Math.Min(2 * row + 1, height - 1) * width;
            for (var column = 0; column < halfWidth; column++)
            {
                var left = Math.Min(2 * column, width - 1);
                var right = Math.Min(2 * column + 1, width - 1);
                var a = from + (top + left) * BYTES_PER_PIXEL;
                var b = from + (top + right) * BYTES_PER_PIXEL;
                var c = from + (bottom + left) * BYTES_PER_PIXEL;
                var d = from + (bottom + right) * BYTES_PER_PIXEL;
                var alpha = a[3] + b[3] + c[3] + d[3];
                var pixel = to + column * BYTES_PER_PIXEL;
                // Colours weighed by their cover, so clear pixels do not darken the edges.
                for (var channel = 0; channel < 3; channel++)
                {
                    var sum = a[channel] * a[3] + b[channel] * b[3] + c[channel] * c[3] + d[channel] * d[3];
                    pixel[channel] = (byte)(alpha == 0 ? 0 : (sum + alpha / 2) / alpha);
                }
                pixel[3] = (byte)((alpha + 2) / 4);
            }
        });
    }
}
