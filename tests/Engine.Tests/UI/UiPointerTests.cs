/*
 * Checks how pointer presses are shared between the UI and the game world, and when a button
 * clicks. Tests move, press and release through Host and step after each, so that each change is
 * seen in a frame of its own; two tests drive Runtime.Pointer directly to put several edges into
 * one frame. Pointer.IsFree tells whether the press is left to the world. Listen connects the
 * button named Go to the clicks counter.
 */
namespace MergeMeadow.Engine.Tests.UI;

public class UiPointerTests : UiTest
{
    private const string BUTTON = """<Button name="Go" text="Go" />""";
    private const string CSS = "#Go { position: absolute; left: 100px; top: 100px; width: 100px; height: 60px; }";
    /// <summary>
    /// The centre of the button that CSS places at 100, 100 with a size of 100 by 60; the point
    /// below lies well clear of it.
    /// </summary>
    private static readonly Vec2 onButton = new(150, 130);
    private static readonly Vec2 offButton = new(400, 700);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the count starts at zero each
    /// time.
    /// </summary>
    private int clicks;

    [Fact]
    public void A_press_on_a_button_never_reaches_the_world_until_a_new_press()
    {
        Listen(Show(BUTTON, CSS));

        Host.PressScreen(onButton);
        Host.Step();
        Assert.False(Runtime.Pointer.IsFree);
        Host.MoveScreen(offButton);
        Host.Step();
        // The press keeps belonging to the UI after it leaves the button, so a drag off a button
        // cannot start something in the world. Only the button's active look ends.
        Assert.False(Runtime.Pointer.IsFree);
        Assert.False(Get("Go").IsActive);
        Host.Release();
        Host.Step();
        // The frame of the release still belongs to the UI; the world is free again with the next
        // press that starts off the button.
        Assert.False(Runtime.Pointer.IsFree);
        Assert.Equal(0, clicks);

        Host.PressScreen(offButton);
        Host.Step();
        Assert.True(Runtime.Pointer.IsFree);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_button_clicks_when_a_press_that_started_on_it_ends_on_it(bool pressOn, bool releaseOn, int expected)
    {
        Listen(Show(BUTTON, CSS));

        Host.PressScreen(pressOn ? onButton : offButton);
        Host.Step();
        Host.MoveScreen(releaseOn ? onButton : offButton);
        Host.Step();
        Host.Release();
        Host.Step();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_press_and_release_reported_in_one_frame_clicks_once()
    {
        Listen(Show(BUTTON, CSS));

        // A quick tap can begin and end between two frames: both edges are set while held is
        // already false, so a click that relied on held would be lost.
        Runtime.Pointer.Set(pressed: true, held: false, released: true, onButton);
        Runtime.Step(TestHost.FRAME);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_clicks_that_arrive_within_one_frame_click_twice()
    {
        Listen(Show(BUTTON, CSS));
        var edges = new PointerEventQueue();
        edges.Add(PointerEdge.Press, onButton);
        edges.Add(PointerEdge.Release, onButton);
        edges.Add(PointerEdge.Press, onButton);
        edges.Add(PointerEdge.Release, onButton);

        for (var frame = 0; frame < 3; frame++)
        {
            // The pointer has one pressed and one released flag per frame, so two clicks cannot be
            // told in a single one. The queue hands its edges out over several Apply calls, and
            // three frames are enough for these four.
            edges.Apply(Runtime.Pointer, onButton);
            Runtime.Step(TestHost.FRAME);
        }

        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The cover lies over the whole window. It takes the press only if it catches the pointer, is
    /// displayed, has an opacity above 0 and sorts above the button; in the other rows the press
    /// goes through to the button.
    /// </summary>
    [Theory]
    [InlineData("", 1, 0)]
    [InlineData("#Cover { pointer-events: auto; }", 0, 0)]
    [InlineData("#Cover { pointer-events: auto; display: none; }", 1, 0)]
    [InlineData("#Cover { pointer-events: auto; opacity: 0; }", 1, 0)]
    [InlineData("#Cover { pointer-events: auto; }", 1, -1)]
    public void The_topmost_displayed_catching_element_takes_the_press_and_only_a_reachable_button_is_a_tab_stop_with_a_hand(
        string coverCss, int expected, int coverOrder)
    {
        Listen(Show(BUTTON, CSS, "Buttons.xml"));
        Show("""<Element name="Cover" />""", "#Cover { position: absolute; left: 0; top: 0; right: 0; bottom: 0; } " + coverCss, "Cover.xml", coverOrder);
        var stops = new List<UiElement>();

        // Hovers first, without a press, so that the stops and the cursor are read before the
        // click can change anything.
        Host.MoveScreen(onButton);
        Host.Step();
        Runtime.Ui.CollectFocusStops(stops);
        var cursor = Runtime.Pointer.Cursor;
        Host.PressScreen(onButton);
        Host.Step();
        Host.Release();
        Host.Step();

        Assert.Equal(expected, clicks);
        Assert.Equal(expected == 1 ? ["Go"] : [], stops.Select(s => s.Name));
        Assert.Equal(expected == 1 ? CursorShape.Hand : CursorShape.Arrow, cursor);
    }

    [Fact]
    public void A_hidden_button_does_not_click_and_a_press_on_it_belongs_to_the_world()
    {
        Listen(Show(BUTTON, CSS));
        Get("Go").Style.Display = UiDisplay.None;
        Host.Step();

        Host.PressScreen(onButton);
        Host.Step();
        Assert.True(Runtime.Pointer.IsFree);
        Host.Release();
        Host.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Clicks_land_where_scale_puts_the_button()
    {
        Listen(Show(BUTTON, CSS + " #Go { scale: 0.5; }"));

        // Scaling works about the centre, 150, 130: half of 100 by 60 is 50 by 30, starting at
        // 125, 115. The press at 110, 105 is inside the unscaled box but outside the one shown, so
        // it must not click.
        Assert.Equal(new Rect(125, 115, 50, 30), Get("Go").ScreenRect);
        Host.PressScreen(new Vec2(110, 105));
        Host.Step();
        Host.Release();
        Host.Step();
        Assert.Equal(0, clicks);

        Host.ClickElement("Go");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_turned_button_is_hit_where_it_shows_and_turns_compose_with_its_parent()
    {
        Listen(Show("""<Element name="Tilt"><Element name="Back"><Button name="Go" text="Go" /></Element></Element>""",
            "#Tilt { position: absolute; left: 100px; top: 100px; width: 200px; height: 20px; rotate: 90deg; } " +
            "#Back { rotate: -90deg; } #Go { width: 200px; height: 20px; }"));

        // The outer turn stands the strip upright about its centre (200, 110); the inner one lays the button flat again.
        Assert.Equal(new Rect(190, 10, 20, 200), Round(Get("Tilt").ScreenRect));
        Assert.Equal(new Rect(100, 100, 200, 20), Round(Get("Go").ScreenRect));
        // This point is on the flat button but far outside the upright strip of its ancestor Tilt,
        // which spans x from 190 to 210, so a child must be hit beyond its parent's box.
        Host.PressScreen(new Vec2(110, 105));
        Host.Step();
        Host.Release();
        Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Passing_by_subtrees_the_pointer_is_away_from_finds_what_a_full_walk_finds_by_turned_spilling_and_clipped_boxes()
    {
        // Each button defeats a simple test of the parent's box: Spill sticks out of Panel at the
        // top and right, Cut is larger than the Clip that cuts it to 20 by 20, Turned lies below
        // Panel and at an angle, and Gone sits in a parent with opacity 0.
        Show("""
            <Element name="Panel"><Button name="Spill" text="a" /><Element name="Clip"><Button name="Cut" text="b" /></Element>
            <Element name="Tilt"><Button name="Turned" text="c" /></Element><Element name="Faded"><Button name="Gone" text="d" /></Element></Element>
            """,
            "#Panel { position: absolute; left: 100px; top: 100px; width: 50px; height: 50px; } " +
            "#Spill { position: absolute; left: 40px; top: -10px; width: 40px; height: 25px; } " +
            "#Clip { position: absolute; left: 0; top: 0; width: 20px; height: 20px; overflow: hidden; } #Cut { width: 60px; height: 60px; } " +
            "#Tilt { position: absolute; left: 5px; top: 55px; width: 60px; height: 12px; rotate: 33deg; } #Turned { height: 12px; } " +
            "#Faded { position: absolute; left: 60px; top: 40px; width: 30px; height: 30px; opacity: 0; } #Gone { height: 30px; }");
        var found = new HashSet<string>();

        for (var y = 80f; y < 190; y += 1.5f)
        {
            for (var x = 90f; x < 200; x += 1.5f)
            {
                Host.MoveScreen(new Vec2(x, y));
                Host.Step();
                // Read before the second step, which works out the hovered element afresh at the
                // same point.
                var kept = Runtime.Ui.Hovered;
                // Marked, every subtree is walked as if nothing were kept.
                Runtime.Ui.MarkAllChanged();
                Host.Step();
                Assert.True(kept == Runtime.Ui.Hovered, $"at ({x}, {y}): {kept?.ToString() ?? "nothing"} by the kept reach, {Runtime.Ui.Hovered?.ToString() ?? "nothing"} walking all");
                found.Add(kept?.Name ?? "");
            }
        }

        // Guards against an empty sweep: the grid must really have met the three reachable
        // buttons, and Gone must never be found.
        Assert.Equal(["", "Cut", "Spill", "Turned"], found.Order());
    }

    [Fact]
    public void A_document_whose_node_goes_away_mid_press_lets_go_and_is_no_longer_drawn()
    {
        var document = Show(BUTTON, CSS);
        Listen(document);
        Host.PressScreen(onButton);
        Host.Step();

        // Destroyed between press and release, so the UI still holds a press on a button whose
        // document is gone.
        document.Node.Destroy();
        Host.Step();
        Host.Release();
        Host.Step();

        Assert.Equal(0, clicks);
        Assert.Empty(Runtime.Ui.Documents);
        Assert.Empty(Runtime.BuildDrawList().Commands);
        Host.PressScreen(onButton);
        Host.Step();
        Assert.True(Runtime.Pointer.IsFree);
    }

    /// <summary>
    /// Turning by sines and cosines leaves small float errors, which would break an exact
    /// comparison of rects.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    /// <summary>
    /// Looks in the given document and not in all those shown. Each call adds a handler, so a test
    /// calls it once, before the press.
    /// </summary>
    private void Listen(UiDocument document) => document.Root.Find<UiButton>("Go")!.Clicked += () => clicks++;
}
