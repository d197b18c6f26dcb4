/*
 * Checks the path of a left button edge from the window system to the game's pointer. The first
 * two tests read raw Windows messages and AppKit events into an edge and a place, compared as
 * short text through Describe. The others put edges into WindowButtonEdges, move them to a
 * PointerEventQueue scaled to the screen, and apply the queue to a PointerState once per simulated
 * frame. That order matters: an edge shows in the pointer only after both MoveTo and Apply.
 */
namespace MergeMeadow.Desktop.Tests;

public class ButtonEventTests
{
    private const uint WM_MOUSEMOVE = 0x0200;
    private const uint WM_RBUTTONDOWN = 0x0204;
    private const uint RIGHT_MOUSE_DOWN = 3;
    private const uint MOUSE_MOVED = 5;

    // The place rides in lParam as two signed 16-bit halves, x low; 64-bit Windows may sign-extend the whole.
    [Theory]
    [InlineData(Win32ButtonMessage.WM_LBUTTONDOWN, 0x00C8_0064L, "press 100,200")]
    [InlineData(Win32ButtonMessage.WM_LBUTTONUP, 0x00C8_0064L, "release 100,200")]
    [InlineData(Win32ButtonMessage.WM_LBUTTONDBLCLK, 0x0001_0002L, "press 2,1")]
    [InlineData(Win32ButtonMessage.WM_LBUTTONUP, 0xFFF6_FFFBL, "release -5,-10")]
    [InlineData(Win32ButtonMessage.WM_LBUTTONUP, -589829L, "release -5,-10")]
    [InlineData(Win32ButtonMessage.WM_LBUTTONDOWN, 0x7FFF_0000L, "press 0,32767")]
    [InlineData(WM_RBUTTONDOWN, 0x00C8_0064L, "-")]
    [InlineData(WM_MOUSEMOVE, 0x00C8_0064L, "-")]
    public void A_window_message_gives_the_left_buttons_edge_at_its_client_pixel(uint message, long lParam, string expected)
    {
        // 0x00C8_0064 splits into x = 0x0064 = 100 and y = 0x00C8 = 200. In 0xFFF6_FFFB the halves
        // are negative, x = -5 and y = -10, and -589829 is that same 32-bit value sign-extended,
        // so both must read alike. A double-click message counts as a press, because Windows sends
        // it in place of the second button-down.
        Assert.Equal(expected, Describe(Win32ButtonMessage.Read(message, (nint)lParam)));
    }

    // The window's points run up from its bottom-left corner; the game's run down from the content's top-left.
    // The content area is 800 x 600 points with the title bar above it.
    [Theory]
    [InlineData(AppKitButtonEvent.LEFT_MOUSE_DOWN, 10, 590, "press 10,10")]
    [InlineData(AppKitButtonEvent.LEFT_MOUSE_UP, 10, 590, "release 10,10")]
    [InlineData(AppKitButtonEvent.LEFT_MOUSE_DOWN, 799.5f, 0.5f, "press 799.5,599.5")]
    [InlineData(AppKitButtonEvent.LEFT_MOUSE_DOWN, 400, 620, "-")]
    [InlineData(AppKitButtonEvent.LEFT_MOUSE_UP, 400, 620, "release 400,-20")]
    [InlineData(AppKitButtonEvent.LEFT_MOUSE_DOWN, -3, 300, "-")]
    [InlineData(AppKitButtonEvent.LEFT_MOUSE_UP, 820, -40, "release 820,640")]
    [InlineData(RIGHT_MOUSE_DOWN, 10, 590, "-")]
    [InlineData(MOUSE_MOVED, 10, 590, "-")]
    public void An_appkit_event_gives_the_left_buttons_edge_flipped_to_the_contents_top_left(uint type, float x, float y, string expected)
    {
        // The flip is y = 600 - y, so 590 becomes 10 and 620, in the title bar, becomes -20. A
        // press outside the content gives nothing, but a release there is still reported, so a
        // button pressed inside and let go outside does not stay down.
        Assert.Equal(expected, Describe(AppKitButtonEvent.Read(type, new Vec2(x, y), new Vec2(800, 600))));
    }

    // A window system's place within its content area lands at the same share of Raylib's screen, whatever units
    // each counts in: pixels on a screen scaled by 1.5, points that match, a screen not yet resized.
    [Theory]
    [InlineData(300, 450, 1200, 900, 800, 600, 200, 300)]
    [InlineData(10, 10, 800, 600, 800, 600, 10, 10)]
    [InlineData(-30, 900, 1200, 900, 600, 450, -15, 450)]
    public void An_edges_place_is_carried_from_the_content_area_to_raylibs_screen(
        float x, float y, float contentWidth, float contentHeight, float screenWidth, float screenHeight, float expectedX, float expectedY)
    {
        var edges = new WindowButtonEdges();
        var queue = new PointerEventQueue();
        var pointer = new PointerState();

        edges.Add(PointerEdge.Press, new Vec2(x, y), new Vec2(contentWidth, contentHeight));
        // Each axis is scaled by screen over content: 300 / 1200 × 800 = 200 and 450 / 900 × 600 =
        // 300. Places outside are not clamped: -30 / 1200 × 600 stays -15.
        edges.MoveTo(queue, new Vec2(screenWidth, screenHeight));
        queue.Apply(pointer, Vec2.Zero);

        Assert.True(pointer.Pressed);
        Assert.Equal(new Vec2(expectedX, expectedY), pointer.Position);
    }

    [Fact]
    public void Kept_edges_reach_the_frame_once_in_order_and_a_release_in_a_window_of_no_size_still_lets_go()
    {
        var edges = new WindowButtonEdges();
        var queue = new PointerEventQueue();
        var pointer = new PointerState();
        var screen = new Vec2(800, 600);

        edges.Add(PointerEdge.Press, new Vec2(40, 30), new Vec2(80, 60));
        // A content area of no size gives no share to scale by, so this release lands at zero, yet
        // it must still be delivered or the button would stay held.
        edges.Add(PointerEdge.Release, new Vec2(20, 15), Vec2.Zero);
        edges.MoveTo(queue, screen);
        // The first move empties the kept edges, so this one must add nothing to the queue.
        edges.MoveTo(queue, screen);
        queue.Apply(pointer, new Vec2(1, 1));
        // Press and release fall in one frame, so both flags are set while Held is false. The
        // position is that of the last edge, not the 1,1 passed to Apply.
        Assert.Equal((true, false, true, Vec2.Zero), (pointer.Pressed, pointer.Held, pointer.Released, pointer.Position));

        queue.Apply(pointer, new Vec2(1, 1));
        Assert.Equal((false, false, false), (pointer.Pressed, pointer.Held, pointer.Released));
    }

    [Fact]
    public void A_flood_of_edges_between_two_frames_keeps_the_first_and_drops_the_rest()
    {
        var edges = new WindowButtonEdges();
        var queue = new PointerEventQueue();
        var pointer = new PointerState();
        var content = new Vec2(100, 100);

        edges.Add(PointerEdge.Press, new Vec2(10, 10), content);
        for (var i = 0; i < 200; i++)
        {
            edges.Add(PointerEdge.Release, new Vec2(50, 50), content);
        }
        // This press comes after 201 other edges and must be dropped; if it were kept, the button
        // would end up down.
        edges.Add(PointerEdge.Press, new Vec2(90, 90), content);
        edges.MoveTo(queue, content);
        queue.Apply(pointer, Vec2.Zero);
        queue.Apply(pointer, Vec2.Zero);

        Assert.Equal((false, false, false), (pointer.Pressed, pointer.Held, pointer.Released));
    }

    /// <summary>
    /// Null, meaning the message is no left button edge, reads as "-".
    /// </summary>
    private static string Describe((PointerEdge Edge, Vec2 Position)? button) => button is { } b
        ? $"{(b.Edge == PointerEdge.Press ? "press" : "release")} {b.Position.X},{b.Position.Y}"
        : "-";
}
