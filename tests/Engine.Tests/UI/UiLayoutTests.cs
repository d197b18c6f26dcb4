/*
 * Checks flex layout, content sizing and the fit of the layout space to the window against
 * worked-out rects. Tests show a small document through Show, which leaves it laid out, so rects
 * can be read at once; a later change of window or a dirty mark needs Host.Step before reading.
 * ScreenRect is in window pixels and LayoutRect in stylesheet pixels, and the two differ by
 * Runtime.Ui.Scale. Most flex cases share one box of 200 by 100 with the children A and B.
 */
namespace MergeMeadow.Engine.Tests.UI;

public class UiLayoutTests : UiTest
{
    /// <summary>
    /// Stands at the window's corner, so the expected rects of the children are also offsets within
    /// the box. The screen rects equal stylesheet pixels because the default test window has scale
    /// 1.
    /// </summary>
    private const string BOX = "#Box { position: absolute; left: 0; top: 0; width: 200px; height: 100px; } ";
    /// <summary>
    /// Together 100 wide and 50 high, which leaves 100 free in a row and 50 in a column.
    /// </summary>
    private const string SIZED = "#A { width: 40px; height: 20px; } #B { width: 60px; height: 30px; } ";

    // Each case: the box's own style, the children's styles, then the children's rects "x,y,w,h" in order.
    [Theory]
    [InlineData("", SIZED, "0,0,40,20 0,20,60,30")]
    [InlineData("#Box { align-items: flex-start; }", "#A { height: 20px; } #B { height: 30px; }", "0,0,0,20 0,20,0,30")]
    [InlineData("", "#A { height: 20px; } #B { flex-grow: 1; }", "0,0,200,20 0,20,200,80")]
    [InlineData("#Box { flex-direction: row; }", SIZED, "0,0,40,20 40,0,60,30")]
    [InlineData("#Box { flex-direction: row; align-items: stretch; }", "#A { width: 40px; } #B { width: 60px; }", "0,0,40,100 40,0,60,100")]
    [InlineData("#Box { flex-direction: row-reverse; }", SIZED, "160,0,40,20 100,0,60,30")]
    [InlineData("#Box { flex-direction: row; }", "#A { flex-grow: 1; height: 10px; } #B { flex-grow: 3; height: 10px; }", "0,0,50,10 50,0,150,10")]
    [InlineData("#Box { flex-direction: row; }", "#A { flex: 1; width: 80px; height: 10px; } #B { flex: 1 1 20px; height: 10px; }", "0,0,90,10 90,0,110,10")]
    [InlineData("#Box { flex-direction: row; }", "#A { width: 150px; height: 10px; } #B { width: 150px; height: 10px; flex-shrink: 0; }", "0,0,50,10 50,0,150,10")]
    [InlineData("#Box { flex-direction: row; justify-content: center; }", SIZED, "50,0,40,20 90,0,60,30")]
    [InlineData("#Box { flex-direction: row; justify-content: flex-end; }", SIZED, "100,0,40,20 140,0,60,30")]
    [InlineData("#Box { flex-direction: row; justify-content: space-between; }", SIZED, "0,0,40,20 140,0,60,30")]
    [InlineData("#Box { flex-direction: row; justify-content: space-evenly; }", SIZED, "33.33,0,40,20 106.67,0,60,30")]
    [InlineData("#Box { flex-direction: row; align-items: center; }", SIZED, "0,40,40,20 40,35,60,30")]
    [InlineData("#Box { flex-direction: row; align-items: flex-end; }", SIZED + "#B { align-self: flex-start; }", "0,80,40,20 40,0,60,30")]
    [InlineData("#Box { flex-direction: row; padding: 10px 5px; gap: 7px; }", SIZED, "5,10,40,20 52,10,60,30")]
    [InlineData("#Box { flex-direction: row; }", "#A { width: 25%; height: 50%; } #B { width: 10px; height: 10px; margin: 4px; }", "0,0,50,50 54,4,10,10")]
    [InlineData("", SIZED + "#A { position: absolute; right: 10px; bottom: 5px; }", "150,75,40,20 0,0,60,30")]
    [InlineData("", "#A { position: absolute; left: 10px; right: 10px; top: 0; bottom: 50%; } #B { height: 30px; }", "10,0,180,50 0,0,200,30")]
    [InlineData("", SIZED + "#A { display: none; }", "0,0,60,30")]
    [InlineData("#Box { flex-direction: row; flex-wrap: wrap; }", "#A { width: 120px; height: 20px; } #B { width: 120px; height: 30px; }", "0,0,120,20 0,20,120,30")]
    [InlineData("", "#A { height: 20px; min-width: 50px; max-width: 80px; } #B { height: 500px; max-height: 30px; }", "0,0,80,20 0,20,200,30")]
    [InlineData("", "#A { padding: 6px; border-width: 2px; } #B { height: 10px; }", "0,0,200,16 0,16,200,10")]
    // Where CSS lets a line overflow: centred and end-justified lines spill past both or the start edge.
    [InlineData("#Box { flex-direction: row; justify-content: center; }", "#A { width: 150px; height: 10px; flex-shrink: 0; } #B { width: 150px; height: 10px; flex-shrink: 0; }", "-50,0,150,10 100,0,150,10")]
    [InlineData("#Box { flex-direction: row; justify-content: flex-end; }", "#A { width: 150px; height: 10px; flex-shrink: 0; } #B { width: 150px; height: 10px; flex-shrink: 0; }", "-100,0,150,10 50,0,150,10")]
    [InlineData("#Box { flex-direction: row; justify-content: space-between; }", "#A { width: 150px; height: 10px; flex-shrink: 0; } #B { width: 150px; height: 10px; flex-shrink: 0; }", "0,0,150,10 150,0,150,10")]
    [InlineData("#Box { flex-direction: row; justify-content: space-around; }", "#A { width: 150px; height: 10px; flex-shrink: 0; } #B { width: 150px; height: 10px; flex-shrink: 0; }", "-50,0,150,10 100,0,150,10")]
    [InlineData("#Box { justify-content: center; }", "#A { height: 80px; flex-shrink: 0; } #B { height: 80px; flex-shrink: 0; }", "0,-30,200,80 0,50,200,80")]
    // Factors summing below 1 hand out only that part of the free space.
    [InlineData("#Box { flex-direction: row; }", "#A { flex-grow: 0.2; width: 40px; height: 10px; } #B { flex-grow: 0.3; width: 60px; height: 10px; }", "0,0,60,10 60,0,90,10")]
    [InlineData("#Box { flex-direction: row; }", "#A { flex-shrink: 0.25; width: 150px; height: 10px; } #B { flex-shrink: 0.25; width: 150px; height: 10px; }", "0,0,125,10 125,0,125,10")]
    // An item held by its max or min size leaves the rest of the space to its siblings.
    [InlineData("#Box { flex-direction: row; }", "#A { flex-grow: 1; max-width: 50px; height: 10px; } #B { flex-grow: 1; height: 10px; }", "0,0,50,10 50,0,150,10")]
    [InlineData("#Box { flex-direction: row; }", "#A { width: 150px; min-width: 120px; height: 10px; } #B { width: 150px; height: 10px; }", "0,0,120,10 120,0,80,10")]
    [InlineData("", "#A { flex-grow: 1; max-height: 30px; } #B { flex-grow: 1; }", "0,0,200,30 0,30,200,70")]
    // An absolute box with no insets on an axis stands where the box would place it as its only item.
    [InlineData("#Box { justify-content: center; align-items: center; }", SIZED + "#A { position: absolute; }", "80,40,40,20 70,35,60,30")]
    [InlineData("#Box { flex-direction: row; justify-content: flex-end; align-items: flex-end; }", SIZED + "#A { position: absolute; }", "160,80,40,20 140,70,60,30")]
    [InlineData("#Box { flex-direction: row-reverse; }", SIZED + "#A { position: absolute; }", "160,0,40,20 140,0,60,30")]
    [InlineData("#Box { justify-content: flex-end; }", SIZED + "#A { position: absolute; left: 10px; }", "10,80,40,20 0,70,60,30")]
    public void Flex_layout_places_children(string box, string children, string expected)
    {
        // The case's rules come after BOX and add to it. Worked examples: space-evenly splits the
        // free 100 into three gaps of 33.33, so B starts at 33.33 + 40 + 33.33 = 106.67. With
        // flex: 1 A starts from 0 and not its width of 80, B from 20, and each gets half of the
        // free 180: 90 and 110. Grow factors 0.2 and 0.3 hand out only 20 and 30 of the free 100.
        // Where A may shrink only to 120, B takes the rest of the overflow and ends at 80.
        Show("""<Element name="Box"><Element name="A" /><Element name="B" /></Element>""", BOX + box + " " + children);

        // Find gives nothing for an element with display: none, so that case expects B's rect
        // alone.
        var shown = new[] { "A", "B" }.Select(n => Runtime.Ui.Find(n)).Where(e => e is not null).Select(e => Format(e!.ScreenRect));
        Assert.Equal(expected, string.Join(" ", shown));
    }

    [Fact]
    public void Content_sizes_a_box_that_has_no_size_of_its_own()
    {
        // The flex-start alignment keeps Row from being stretched to the box's width of 200, so
        // its own content decides.
        Show("""<Element name="Box"><Element name="Row"><Element name="A" /><Element name="B" /></Element></Element>""",
            BOX + "#Box { align-items: flex-start; } #Row { flex-direction: row; padding: 3px; gap: 4px; } " + SIZED);

        // Along the row the padding, both widths and the gap add up to 110; across it the taller
        // child, 30, plus padding gives 36.
        Assert.Equal(new Rect(0, 0, 3 + 40 + 4 + 60 + 3, 3 + 30 + 3), Get("Row").ScreenRect);
    }

    // Boxes sized by their content: a wrapping row is as wide as its items on one line allow (its fit-content
    // width), and a column counts its items' set flex-basis. Each case: the styles, then the rects of Inner, A and B.
    [Theory]
    [InlineData("#Inner { flex-direction: row; flex-wrap: wrap; } #A { width: 120px; height: 20px; } #B { width: 120px; height: 30px; }", "0,0,200,50 0,0,120,20 0,20,120,30")]
    [InlineData("#Inner { flex-direction: row; flex-wrap: wrap; } " + SIZED, "0,0,100,30 0,0,40,20 40,0,60,30")]
    [InlineData("#Inner { flex-direction: row; flex-wrap: wrap; } #A { width: 250px; height: 20px; } #B { width: 120px; height: 30px; }", "0,0,250,50 0,0,250,20 0,20,120,30")]
    [InlineData("#A { flex-basis: 50px; width: 40px; } #B { width: 60px; height: 30px; }", "0,0,60,80 0,0,40,50 0,50,60,30")]
    public void Content_sized_boxes_follow_css(string css, string expected)
    {
        // Two items of 120 need 240 on one line, more than the 200 there is, so Inner is 200 wide
        // and wraps to a height of 20 + 30 = 50. Items of 40 and 60 fit, so Inner is just 100
        // wide. An item of 250 cannot be broken and widens Inner past the box. In the column, A's
        // flex-basis of 50 counts as its height: 50 + 30 = 80, while the width is the wider
        // child's 60.
        Show("""<Element name="Box"><Element name="Inner"><Element name="A" /><Element name="B" /></Element></Element>""",
            BOX + "#Box { align-items: flex-start; } " + css);

        Assert.Equal(expected, string.Join(" ", new[] { "Inner", "A", "B" }.Select(n => Format(Get(n).ScreenRect))));
    }

    [Fact]
    public void Layout_measures_each_element_a_few_times_however_deep_the_document()
    {
        // As deep as a document may nest, with the label inside.
        const int DEPTH = 62;
        // Columns and rows alternate, so the main axis turns at each level. If a level measured
        // its child just twice without keeping the result, the work would double per level and 62
        // levels would never finish.
        var open = string.Concat(Enumerable.Range(0, DEPTH).Select(i => i % 2 == 0 ? "<Element>" : "<Element class=\"row\">"));
        var close = string.Concat(Enumerable.Repeat("</Element>", DEPTH));
        var document = Show(open + "<Label text=\"deep\" />" + close, ".row { flex-direction: row; padding: 1px; }");
        // Read after Show has done its own layout, so only the layout forced below is counted.
        var before = Runtime.Ui.ContentMeasures;

        document.Root.MarkLayoutDirty();
        Host.Step();

        // The lower bound proves that the whole chain was measured again and the counter moves;
        // the upper one, 248, lets the cost grow with the depth but not multiply by it.
        Assert.InRange(Runtime.Ui.ContentMeasures - before, DEPTH, 4 * DEPTH);
    }

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960, but not below 0.75, and the layout
    /// space is the window divided by it. For 1080 by 960 that is the smaller of 2 and 1, so 1. For
    /// 540 by 480 it would be 0.5, so 0.75 is used and the space is 540 / 0.75 = 720 by 640.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2, 540, 960)]
    [InlineData(1080, 960, 1, 1080, 960)]
    // Never below the readable scale: a small window lays out a smaller space.
    [InlineData(540, 480, 0.75, 720, 640)]
    [InlineData(360, 360, 0.75, 480, 480)]
    public void The_reference_space_scales_to_fit_the_window(int width, int height, float scale, float layoutWidth, float layoutHeight)
    {
        Runtime.Camera.SetScreenSize(width, height);
        Show("""<Element name="Full" /><Element name="Corner" />""",
            "#Full { position: absolute; left: 0; top: 0; right: 0; bottom: 0; } #Corner { position: absolute; right: 0; bottom: 0; width: 10px; height: 10px; }");

        Assert.Equal(scale, Runtime.Ui.Scale);
        Assert.Equal(new Rect(0, 0, width, height), Get("Full").ScreenRect);
        Assert.Equal(new Rect(0, 0, layoutWidth, layoutHeight), Get("Full").LayoutRect);
        // An inset from the right and bottom edges must scale too: at scale 2 the corner box
        // covers 20 by 20 pixels and ends exactly at the window's edge.
        Assert.Equal(new Rect(width - 10 * scale, height - 10 * scale, 10 * scale, 10 * scale), Get("Corner").ScreenRect);
    }

    /// <summary>
    /// The rows stand on both sides of the limits. A width of 4/3 of the height, 1280 by 960, is
    /// still portrait and one pixel more is landscape. A height of 720 is not compact and 719 is,
    /// in either layout; the narrow 400 by 900 window shows that width does not count.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "portrait", false)]
    [InlineData(1280, 960, "portrait", false)]
    [InlineData(1281, 960, "landscape", false)]
    [InlineData(2560, 1080, "landscape", false)]
    [InlineData(1280, 720, "landscape", false)]
    [InlineData(1280, 719, "landscape", true)]
    [InlineData(360, 360, "portrait", true)]
    [InlineData(400, 900, "portrait", false)]
    public void The_window_shape_picks_the_layout_classes_the_stylesheets_style(int width, int height, string layout, bool compact)
    {
        Runtime.Camera.SetScreenSize(width, height);
        Show("""<Element name="Panel" />""", "#Panel { width: 10px; height: 10px; } .landscape #Panel { width: 30px; } .compact #Panel { height: 5px; }");

        Assert.Equal(layout, Runtime.Ui.Layout);
        Assert.True(Runtime.Ui.Documents[0].Root.HasClass(layout));
        Assert.Equal(compact, Runtime.Ui.IsCompact);
        // LayoutRect leaves out the window scale, so the stylesheet's numbers can be compared as
        // they are. The class rules win over the plain #Panel rule because their selectors are
        // more specific.
        Assert.Equal(layout == "landscape" ? 30 : 10, Get("Panel").LayoutRect.Width);
        Assert.Equal(compact ? 5 : 10, Get("Panel").LayoutRect.Height);
    }

    [Fact]
    public void A_window_growing_out_of_the_compact_arrangement_drops_its_class()
    {
        // At 400 high the window is compact when the document is shown, so the class has to be
        // taken off again by the resize and not merely never set.
        Runtime.Camera.SetScreenSize(640, 400);
        Show("""<Element name="Panel" />""", "#Panel { height: 10px; } .compact #Panel { height: 5px; }");
        Runtime.Camera.SetScreenSize(1280, 720);
        Host.Step();

        Assert.False(Runtime.Ui.Documents[0].Root.HasClass("compact"));
        Assert.Equal(10, Get("Panel").LayoutRect.Height);
    }

    [Fact]
    public void A_resize_lays_out_again()
    {
        Show("""<Element name="Full" />""", "#Full { position: absolute; left: 0; top: 0; right: 0; bottom: 0; }");

        Runtime.Camera.SetScreenSize(1080, 1920);
        Host.Step();

        // Pinned to all four edges, the element has no size of its own and shows whether the new
        // window size reached the layout.
        Assert.Equal(new Rect(0, 0, 1080, 1920), Get("Full").ScreenRect);
    }

    /// <summary>
    /// Two decimals hide float noise and cut thirds to the form the cases use, such as 33.33. The
    /// invariant culture keeps the point as decimal mark on a machine that would write a comma,
    /// which also separates the numbers here.
    /// </summary>
    private static string Format(Rect r) => string.Join(",", new[] { r.X, r.Y, r.Width, r.Height }.Select(v => MathF.Round(v, 2).ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
