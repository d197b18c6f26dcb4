/*
 * Checks how much of the start of a draw list stays the same from one frame to the next.
 * StillOpening compares each list with the one passed before it and returns a count of leading
 * commands, so the order of calls within a test matters. KeptOpening follows this over many frames
 * and reports a part to keep after a wait.
 */
using MergeMeadow.Engine;

namespace MergeMeadow.Desktop.Tests;

public sealed class StillOpeningTests
{
    /// <summary>
    /// Shared by the sprites here because images are compared by reference; a new SpriteRef for
    /// each would make equal commands differ.
    /// </summary>
    private static readonly SpriteRef cell = SpriteRef.Create("Images/Board/cell.png")!;

    [Fact]
    public void The_opening_runs_up_to_the_first_changed_command_but_ends_only_outside_a_clip()
    {
        var opening = new StillOpening();
        DrawCommand[] first = [Sprite(0), Push(), Sprite(1), Pop(), Sprite(2), Push(), Sprite(3), Pop(), Sprite(4)];

        Assert.Equal(0, opening.Next(first));
        Assert.Equal(first.Length, opening.Next(first));
        // A change after the second clip ends: everything before it keeps still.
        Assert.Equal(8, opening.Next([.. first[..8], Sprite(40)]));
        // A change inside the second clip: the opening ends where that clip began.
        DrawCommand[] inside = [.. first[..6], Sprite(30), .. first[7..8], Sprite(40)];
        // The lists first differ at index 6, between the push at 5 and the pop at 7, so the count
        // falls back to 5.
        Assert.Equal(5, opening.Next(inside));
    }

    [Fact]
    public void An_equal_image_of_another_object_counts_as_a_change_and_a_longer_list_keeps_its_shared_start()
    {
        var opening = new StillOpening();
        DrawCommand[] first = [Sprite(0), Sprite(1)];
        opening.Next(first);

        var twin = first[1] with { Image = SpriteRef.Create(cell.Path) };
        Assert.Equal(1, opening.Next([first[0], twin]));
        Assert.Equal(2, opening.Next([first[0], twin, Sprite(2)]));
    }

    [Fact]
    public void A_copy_waits_for_the_opening_to_keep_still_and_takes_the_shortest_still_run_of_the_wait()
    {
        var kept = new KeptOpening();
        var still = Enumerable.Range(0, 40).Select(Sprite).ToArray();
        var plans = new List<(int, int)>();
        kept.Plan(still, 540, 960, canKeep: true);
        for (var frame = 0; frame < 30; frame++)
        {
            // One frame in the wait changes its last few commands.
            plans.Add(kept.Plan(frame == 10 ? [.. still[..36], Sprite(99), .. still[37..]] : still, 540, 960, canKeep: true));
        }

        Assert.All(plans[..29], plan => Assert.Equal((0, 0), plan));
        // Frames 10 and 11 each differ from the one before at index 36, which makes 36 the
        // shortest run of the wait, although the 40 commands match again from frame 12 on.
        Assert.Equal((0, 36), plans[29]);
        Assert.Equal((0, 0), kept.Plan(still, 540, 960, canKeep: false));
    }

    private static DrawCommand Sprite(int column) => new(DrawKind.Sprite, new Rect(column * 10, 0, 10, 10), Rgba.White, cell);

    private static DrawCommand Push() => new(DrawKind.PushClip, new Rect(0, 0, 100, 100), Rgba.Clear);

    private static DrawCommand Pop() => new(DrawKind.PopClip, default, Rgba.Clear);
}
