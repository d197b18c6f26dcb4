/*
 * Checks the smaller copies that MipLevels writes behind an image's first level, in the one block
 * of memory that Allocate sets aside. Each test allocates, fills, checks and then unloads in a
 * finally block, since that memory is native and the garbage collector does not free it. The tests
 * work out level offsets themselves, so the layout, four bytes a pixel with no gap between levels,
 * is part of what they check.
 */
using Raylib_cs;

namespace MergeMeadow.Desktop.Tests;

public sealed unsafe class MipLevelsTests
{
    /// <summary>
    /// In the second row the colour is weighed by alpha, 255 x 255 / 255 = 255, while alpha is the
    /// plain mean, 255 / 4 = 63.75, rounded to 64. The last row has no cover to divide by and must
    /// still give zeros.
    /// </summary>
    public static TheoryData<byte[], byte[]> Quads => new()
    {
        // Four opaque pixels average.
        { [200, 0, 0, 255, 0, 200, 0, 255, 0, 0, 200, 255, 200, 200, 200, 255], [100, 100, 100, 255] },
        // Clear pixels beside a red one keep it red, only fainter: no dark fringe around the art.
        { [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [255, 0, 0, 64] },
        { [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_smaller_level_averages_two_by_two_pixels_weighed_by_their_cover(byte[] top, byte[] expected)
    {
        var image = MipLevels.Allocate(2, 2);
        try
        {
            top.CopyTo(new Span<byte>(image.Data, top.Length));

            MipLevels.Fill(image);

            Assert.Equal(2, image.Mipmaps);
            Assert.Equal(expected, new ReadOnlySpan<byte>((byte*)image.Data + top.Length, 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_chain_goes_down_to_one_pixel_for_any_shape()
    {
        var image = MipLevels.Allocate(8, 3);
        try
        {
            MipLevels.Fill(image);

            // 8 x 3, 4 x 1, 2 x 1, 1 x 1.
            Assert.Equal(4, image.Mipmaps);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_packed_image_is_ringed_by_its_own_edge_pixels_at_every_level_its_gutter_covers()
    {
        // A 4 x 4 image with its gutter of 4 in a 16 x 16 atlas: clean down to the level a quarter of the size.
        const int SIDE = 16, GUTTER = 4;
        var entry = new Rectangle(GUTTER, GUTTER, 4, 4);
        var image = MipLevels.Allocate(SIDE, SIDE);
        try
        {
            var first = new Span<byte>(image.Data, SIDE * SIDE * 4);
            for (var y = 0; y < 4; y++)
            {
                for (var x = 0; x < 4; x++)
                {
                    // Red tells the column and green the row, so a gutter pixel taken from the
                    // wrong edge shows up.
                    var pixel = first.Slice(((GUTTER + y) * SIDE + GUTTER + x) * 4, 4);
                    (pixel[0], pixel[1], pixel[2], pixel[3]) = ((byte)(60 * x), (byte)(60 * y), 255, 255);
                }
            }

            MipLevels.Fill(image, [entry], GUTTER);

            var level = (byte*)image.Data;
            // The pointer moves on by the old side before the side is halved. Scales 1, 2 and 4
            // run with sides 16, 8 and 4; at 8 the gutter is 4 / 8 = 0 and the loop ends.
            for (int side = SIDE, scale = 1; GUTTER / scale > 0; level += side * side * 4, side /= 2, scale *= 2)
            {
                int left = GUTTER / scale, right = left + 4 / scale - 1, gutter = GUTTER / scale;
                for (var y = left - gutter; y <= right + gutter; y++)
                {
                    for (var x = left - gutter; x <= right + gutter; x++)
                    {
                        // Clamping finds the nearest pixel of the image: at scale 2 it spans 2 to
                        // 3, so x = 0 must equal x = 2.
                        var edge = (Math.Clamp(y, left, right) * side + Math.Clamp(x, left, right)) * 4;
                        Assert.True(new ReadOnlySpan<byte>(level + (y * side + x) * 4, 4).SequenceEqual(new ReadOnlySpan<byte>(level + edge, 4)), $"level 1/{scale} at {x}, {y}");
                    }
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
