/*
 * Checks ImagePart.Of, which works out the pixel area and the range of mipmap levels a draw needs
 * from an image's size, the draw's bounds, the window and the render scale. Level n is the image
 * halved n times. Other tests cover joining two parts with Union and asking with Holds whether one
 * part serves another.
 */
using MergeMeadow.Engine;

namespace MergeMeadow.Desktop.Tests;

public sealed class ImagePartTests
{
    private const int BACKDROP_WIDTH = 1080;
    private const int BACKDROP_HEIGHT = 1920;

    public static TheoryData<string, Rect, Rect, float, int, int> Draws => new()
    {
        // Half the image's size: its first level is never read.
        { "portrait window at half size", new Rect(0, 0, 540, 960), new Rect(0, 0, 540, 960), 1, 1, 2 },
        // The same window on a screen of twice the pixels reads the first level after all.
        { "high-DPI window", new Rect(0, 0, 540, 960), new Rect(0, 0, 540, 960), 2, 0, 1 },
        { "enlarged", new Rect(0, 0, 2160, 3840), new Rect(0, 0, 2160, 3840), 1, 0, 1 },
        { "a quarter of the size", new Rect(0, 0, 270, 480), new Rect(0, 0, 270, 480), 1, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_reads_the_levels_either_side_of_its_reduction(string draw, Rect bounds, Rect window, float renderScale, int first, int last)
    {
        // The levels follow from image pixels per screen pixel: 1080 / 540 = 2 gives levels 1 and
        // 2, and 1080 / 270 = 4 gives 2 and 3. A render scale of 2 brings the first back to 1,
        // hence levels 0 and 1. An enlarged draw has a ratio below 1 and stays at level 0.
        var part = ImagePart.Of(BACKDROP_WIDTH, BACKDROP_HEIGHT, bounds, window, renderScale);

        Assert.True(part is not null, draw);
        Assert.Equal((first, last), (part.Value.FirstLevel, part.Value.LastLevel));
        Assert.Equal((0, 0, BACKDROP_WIDTH, BACKDROP_HEIGHT), (part.Value.Left, part.Value.Top, part.Value.Right, part.Value.Bottom));
    }

    [Fact]
    public void A_landscape_window_covered_by_a_portrait_backdrop_reads_only_its_middle_rows_and_their_neighbours()
    {
        // Covering 1152 x 648: the backdrop is 1152 x 2048, centred, so rows 656.25 to 1263.75 of 1920 show.
        var bounds = new Rect(0, (648 - 2048) / 2f, 1152, 2048);

        // A pixel of level 1 is two rows high, so the margin is four rows: 656.25 - 4 = 652.25
        // goes down to 652, and 1263.75 + 4 = 1267.75 goes up to 1268.
        var part = ImagePart.Of(BACKDROP_WIDTH, BACKDROP_HEIGHT, bounds, new Rect(0, 0, 1152, 648), 1)!.Value;

        Assert.Equal((0, 1), (part.FirstLevel, part.LastLevel));
        Assert.Equal((0, BACKDROP_WIDTH), (part.Left, part.Right));
        // Two pixels of the last level beyond what shows, on edges that are whole pixels of it.
        Assert.Equal((652, 1268), (part.Top, part.Bottom));
        Assert.Equal((1080, 616), part.FirstLevelSize);
    }

    [Fact]
    public void A_draw_outside_the_window_reads_nothing()
    {
        // The draw starts at x 600, past the window's right edge at 540, so there is no part at
        // all.
        Assert.Null(ImagePart.Of(BACKDROP_WIDTH, BACKDROP_HEIGHT, new Rect(600, 0, 540, 960), new Rect(0, 0, 540, 960), 1));
    }

    [Fact]
    public void Two_draws_of_an_image_make_one_part_that_holds_both_and_a_page_holds_no_finer_level_than_its_own()
    {
        var window = new Rect(0, 0, 540, 960);
        var top = ImagePart.Of(BACKDROP_WIDTH, BACKDROP_HEIGHT, new Rect(0, 0, 270, 480), window, 1)!.Value;
        var bottom = ImagePart.Of(BACKDROP_WIDTH, BACKDROP_HEIGHT, new Rect(0, 700, 540, 960), window, 1)!.Value;

        // The top draw needs levels 2 and 3, the bottom one 1 and 2, so the union runs from the
        // finest to the coarsest, 1 to 3.
        var both = top.Union(bottom, BACKDROP_WIDTH, BACKDROP_HEIGHT);

        Assert.True(both.Holds(top) && both.Holds(bottom));
        Assert.Equal((1, 3), (both.FirstLevel, both.LastLevel));
        // The full-size draw needs level 0 and the whole height, while the bottom part starts at
        // level 1 and, being mostly below the window, holds only the upper rows.
        Assert.False(bottom.Holds(ImagePart.Of(BACKDROP_WIDTH, BACKDROP_HEIGHT, new Rect(0, 0, 1080, 1920), new Rect(0, 0, 1080, 1920), 1)!.Value));
    }

    [Fact]
    public void An_image_of_odd_size_keeps_its_last_pixels_at_every_level()
    {
        var part = ImagePart.Of(1001, 777, new Rect(0, 0, 250, 194), new Rect(0, 0, 250, 194), 1)!.Value;

        Assert.Equal((2, 3), (part.FirstLevel, part.LastLevel));
        // Four times the level's 250 by 194 is only 1000 by 776, so an area derived from the level
        // would lose the last column and row.
        Assert.Equal((1001, 777), (part.Right, part.Bottom));
        // The level's own size, 1001 >> 2 by 777 >> 2.
        Assert.Equal((250, 194), part.FirstLevelSize);
    }
}
