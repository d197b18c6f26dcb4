using Raylib_cs;

namespace MergeMeadow.Desktop.Tests;

public sealed unsafe class MipLevelsTests
{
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
}
