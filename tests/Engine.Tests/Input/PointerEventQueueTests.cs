/*
 * Feeds press and release edges into a PointerEventQueue and reads them back from a PointerState,
 * one Apply per simulated frame. The theory checks in which frame each edge shows, turning the
 * pointer's three flags into a word with Describe; the fact checks which position the pointer
 * takes.
 */
namespace MergeMeadow.Engine.Tests.Input;

public class PointerEventQueueTests
{
    // Each frame's edges as arriving before it ('P' press, 'R' release, frames split by '|'), and what each frame
    // then sees: "tap" (press and release together), "press", "held", "release" or "-" (nothing).
    [Theory]
    [InlineData("PR", "tap -")]
    [InlineData("PRPR", "tap tap -")]
    [InlineData("PRPRPR", "tap tap tap -")]
    [InlineData("P||R", "press held release -")]
    [InlineData("PRP", "tap press held")]
    [InlineData("P|RP|R", "press release tap -")]
    [InlineData("R", "- -")]
    [InlineData("R|P", "- press")]
    [InlineData("RRPR", "tap -")]
    [InlineData("PP|R", "press release -")]
    public void Edges_reach_the_pointer_in_order_one_press_a_frame(string arrivals, string expected)
    {
        var queue = new PointerEventQueue();
        var pointer = new PointerState();
        var frames = arrivals.Split('|');
        var seen = new List<string>();
        // The expected words set the number of frames, so a case can run on after its arrivals
        // end: "PRPR" arrives in one frame, yet "tap tap -" steps three, and the second tap shows
        // a frame late.
        for (var frame = 0; frame < expected.Split(' ').Length; frame++)
        {
            foreach (var edge in frame < frames.Length ? frames[frame] : "")
            {
                queue.Add(edge == 'P' ? PointerEdge.Press : PointerEdge.Release, Vec2.Zero);
            }
            queue.Apply(pointer, Vec2.Zero);
            seen.Add(Describe(pointer));
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void The_pointer_stands_where_its_edge_happened_and_follows_the_live_position_between_edges()
    {
        var queue = new PointerEventQueue();
        var pointer = new PointerState();
        var live = new Vec2(300, 400);

        queue.Add(PointerEdge.Press, new Vec2(10, 20));
        queue.Add(PointerEdge.Release, new Vec2(12, 22));
        queue.Apply(pointer, live);
        // Both edges go through in one Apply, so the release's place wins over the press's and the
        // live one.
        Assert.Equal(new Vec2(12, 22), pointer.Position);

        queue.Apply(pointer, live);
        Assert.Equal(live, pointer.Position);
    }

    /// <summary>
    /// A tap is not held, as its release has already come. A combination without a word comes out
    /// as its raw flags, which fails the comparison readably.
    /// </summary>
    private static string Describe(PointerState pointer) => (pointer.Pressed, pointer.Held, pointer.Released) switch
    {
        (true, false, true) => "tap",
        (true, true, false) => "press",
        (false, true, false) => "held",
        (false, false, true) => "release",
        (false, false, false) => "-",
        var other => other.ToString(),
    };
}
