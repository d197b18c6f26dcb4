/*
 * Checks when DrawPacing lets a frame be drawn, given the time, whether the picture changed and
 * whether the player touched anything. The pacing object remembers earlier calls, so each test
 * feeds one instance rising frame numbers through Drawn, and consecutive calls continue the same
 * timeline.
 */
namespace MergeMeadow.Desktop.Tests;

public class DrawPacingTests
{
    private const double FRAME = 1.0 / 60;

    // Runs frames 60 a second from the given one, every frame changed unless said, and gives the frames drawn.
    private static List<int> Drawn(DrawPacing pacing, int from, int count, bool changed = true, Func<int, bool>? touched = null)
    {
        var drawn = new List<int>();
        for (var frame = from; frame < from + count; frame++)
        {
            if (pacing.ShouldDraw(frame * FRAME, changed, touched?.Invoke(frame) ?? false))
            {
                drawn.Add(frame);
            }
        }
        return drawn;
    }

    [Fact]
    public void A_moving_picture_draws_every_frame_while_touched_and_every_third_once_left_alone()
    {
        var pacing = new DrawPacing();

        Assert.Equal(Enumerable.Range(0, 60), Drawn(pacing, 0, 60, touched: frame => frame == 0));
        // Two seconds after the last touch the window is idle.
        Assert.Equal(Enumerable.Range(60, 60), Drawn(pacing, 60, 60));
        // The touch at frame 0 is two seconds old at frame 120. Frame 119 was the last one drawn,
        // so 120 and 121 are skipped and 122 is the third.
        Assert.Equal([122, 125, 128, 131], Drawn(pacing, 120, 12));
    }

    [Fact]
    public void A_touch_draws_at_once_after_a_long_wait()
    {
        var pacing = new DrawPacing();
        Drawn(pacing, 0, 300);

        Assert.Equal([301, 302, 303], Drawn(pacing, 301, 3, touched: _ => true));
    }

    [Fact]
    public void A_still_picture_draws_only_now_and_then_and_a_forced_frame_always()
    {
        var pacing = new DrawPacing();

        // An unchanged picture is redrawn every 15 frames, a quarter of a second at 60 a second.
        Assert.Equal([0, 15, 30, 45], Drawn(pacing, 0, 60, changed: false));
        Assert.True(pacing.ShouldDraw(61 * FRAME, changed: false, touched: false, forced: true));
    }
}
