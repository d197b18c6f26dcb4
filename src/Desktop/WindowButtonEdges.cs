namespace MergeMeadow.Desktop;

/// <summary>
/// Button edges a window system hands over in its own callbacks, kept until the frame takes them. A place is kept
/// with the size of the window's content area at that moment, in the window system's units (pixels, points, scaled
/// or not for a high-DPI screen), and taken to the same share of Raylib's screen: the content area is that screen,
/// whatever units each side counts in.
/// </summary>
internal sealed class WindowButtonEdges
{
    // As many as the frame's queue keeps; beyond that the newest are dropped, as there.
    private const int CAPACITY = 64;

    private readonly (PointerEdge Edge, Vec2 Position, Vec2 Content)[] edges = new (PointerEdge, Vec2, Vec2)[CAPACITY];
    private int count;

    /// <param name="position">From the content area's top-left corner, in the window system's units.</param>
    /// <param name="content">The content area's size, in the same units.</param>
    public void Add(PointerEdge edge, Vec2 position, Vec2 content)
    {
        if (count < CAPACITY)
        {
            edges[count++] = (edge, position, content);
        }
    }

    /// <summary>Hands the kept edges to the frame's queue, in order, at their places on a screen of the given size.</summary>
    public void MoveTo(PointerEventQueue queue, Vec2 screen)
    {
        for (var i = 0; i < count; i++)
        {
            var (edge, position, content) = edges[i];
            queue.Add(edge, new Vec2(OnScreen(position.X, content.X, screen.X), OnScreen(position.Y, content.Y, screen.Y)));
        }
        count = 0;
    }

    // A content area of no size (a minimised window) still passes its edge on, at the corner: a lost release would
    // leave the button held.
    private static float OnScreen(float place, float content, float screen) => content > 0 ? place * screen / content : 0;
}
