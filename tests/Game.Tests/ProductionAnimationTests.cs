/*
 * Follows a released item frame by frame through pop, flight and landing, and compares its
 * position, scale and sorting order with the expected curve. ProducerWithOneFreeCell leaves a
 * single cell open, which fixes where the item must land, and Release taps the producer without
 * stepping the clock, so a test counts its frames from the release itself. Steps must use FRAME,
 * since the expected positions are worked out for that length.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>A released item pops up at its container, arcs to its cell and lands with a bounce, drawn on top meanwhile.</summary>
public class ProductionAnimationTests
{
    // A power of two, so a 0.25 s flight is exactly 16 frames and each frame's t is exact.
    private const float FRAME = 1f / 64f;

    /// <summary>A producer in the middle of a 3 x 3 board with only the free cell left open.</summary>
    private static (ContainerBoard Play, ProducerItem Producer) ProducerWithOneFreeCell(int freeX, int freeY)
    {
        // Not disposed here, because the board is handed to the caller, who disposes of it.
        var play = new ContainerBoard();
        var rows = new[] { "###", "#.#", "###" }.Select(r => r.ToCharArray()).ToArray();
        // Rows are written from the top, so y counts from the last one: freeY 0 opens a cell in
        // rows[2].
        rows[2 - freeY][freeX] = '.';
        play.Board.BuildMap(rows.Select(r => new string(r)).ToArray());
        var producer = play.PlaceProducer(play.Producer(capacities: [play.Blossoms(3)]), 1, 1);
        play.Board.StepSeconds(0.5f, FRAME);
        return (play, producer);
    }

    private static GridItem Release(ContainerBoard play, ProducerItem producer)
    {
        producer.OnTapped();
        // Released also lists the items that fill the # cells. Only the one just released carries
        // an ItemAnimator, and Single throws if the tap released nothing.
        return play.Released(producer).Single(i => i.Node.GetBehaviour<ItemAnimator>() is not null);
    }

    [Theory]
    [InlineData(2, 1)] // to the right
    [InlineData(1, 0)] // straight down: the arc still rises
    [InlineData(0, 2)] // up and to the left
    public void The_flight_eases_along_the_line_and_rises_by_half_a_unit_at_its_middle(int freeX, int freeY)
    {
        var (play, producer) = ProducerWithOneFreeCell(freeX, freeY);
        using var _ = play;
        var start = producer.Node.WorldPosition;
        var item = Release(play, producer);
        var end = play.Board.CellAt(freeX, freeY).Node.WorldPosition;
        var finalScale = item.RestingScale;

        Assert.Equal(start, item.Node.WorldPosition);
        // The pop has run its first step already: a fifth of the way from nothing.
        Assert.Equal(finalScale.X * FRAME / ItemAnimator.POP_DURATION, item.Node.LocalScale.X, 1e-5f);
        Assert.Equal(ItemAnimator.ANIMATION_SORTING_ORDER, item.Renderer!.SortingOrder);
        var flight = new List<Vec3>();
        for (var i = 0; i < 40; i++)
        {
            play.Board.Step(1, FRAME);
            // Keeps the frames of the flight alone: pop and bounce change the scale, and outside
            // the flight the item rests at one end. The sixteenth frame, t = 1, is the landing
            // itself and may or may not be included, hence 15 or 16 below.
            if (item.Node.LocalScale == finalScale && item.Node.WorldPosition != start && item.Node.WorldPosition != end && flight.Count < 16)
            {
                flight.Add(item.Node.WorldPosition);
            }
        }

        Assert.InRange(flight.Count, 15, 16);
        for (var k = 1; k <= flight.Count; k++)
        {
            var t = k / 16f;
            // Eases out, fast at first and slow at the end: half of the time covers three quarters
            // of the way.
            var u = 1 - (1 - t) * (1 - t);
            var expected = start + (end - start) * u + new Vec3(0, MathF.Sin(t * MathF.PI) * ItemAnimator.ARC_HEIGHT, 0);
            Assert.Equal(expected.X, flight[k - 1].X, 1e-4f);
            Assert.Equal(expected.Y, flight[k - 1].Y, 1e-4f);
        }
        // Index 7 is the eighth frame, t = 0.5. There u = 1 - 0.25 = 0.75 and the sine is 1, so
        // the item has gone three quarters of the line and stands the full half unit above it.
        var middle = flight[7];
        Assert.Equal(start.Y + (end.Y - start.Y) * 0.75f + 0.5f, middle.Y, 1e-4f);
        Assert.Equal(end, item.Node.WorldPosition);
        Assert.Equal(finalScale, item.Node.LocalScale);
        Assert.Equal(BoardTemplates.ITEM_SORTING_ORDER, item.Renderer.SortingOrder);
    }

    [Fact]
    public void The_landing_bounces_past_the_final_size_and_settles_exactly_on_it()
    {
        var (play, producer) = ProducerWithOneFreeCell(2, 1);
        using var _ = play;
        var item = Release(play, producer);
        var finalScale = item.RestingScale;
        var peak = 0f;

        for (var i = 0; i < 40; i++)
        {
            play.Board.Step(1, FRAME);
            peak = MathF.Max(peak, item.Node.LocalScale.X);
        }

        // The peak is sampled once a frame, so this needs a frame that shows the bounce at its
        // largest; another frame length could step over it.
        Assert.Equal(finalScale.X * ItemAnimator.BOUNCE_SCALE_RATIO, peak, 1e-5f);
        Assert.Equal(finalScale, item.Node.LocalScale);
    }

    [Fact]
    public void A_window_resized_mid_flight_lands_the_item_on_its_cell_at_its_new_size()
    {
        var (play, producer) = ProducerWithOneFreeCell(2, 1);
        using var _ = play;
        var item = Release(play, producer);
        var oldCell = play.Board.CellAt(2, 1).Node.WorldPosition;
        // The pop takes five frames, the first of them run at the release, so ten more end inside
        // the 16 frames of flight.
        play.Board.Step(10, FRAME);

        play.Board.Runtime.Camera.SetScreenSize(800, 600);
        play.Board.Step(40, FRAME);

        // This item never flew, so its scale after the resize is the measure for the one that did.
        var neighbour = play.Board.CellAt(0, 0).CurrentItem!;
        // Makes sure that the resize moved the cell; otherwise landing on it would prove nothing.
        Assert.NotEqual(oldCell, play.Board.CellAt(2, 1).Node.WorldPosition);
        Assert.Equal(play.Board.CellAt(2, 1).Node.WorldPosition, item.Node.WorldPosition);
        Assert.Equal(neighbour.Node.LocalScale, item.Node.LocalScale);
        Assert.Equal(neighbour.RestingScale, item.RestingScale);
    }
}
