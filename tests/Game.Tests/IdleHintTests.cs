/*
 * Lets time pass on small boards and checks which pair of items the idle hint pulses. Lay builds a
 * board with pairs that look mergeable but are not, so a hint that ignores cover, top level or
 * pending destruction would pick the wrong one. Time is stepped to just before and just after the
 * five-second limit, once from the start of play and once from a press. A held drag must keep the
 * hint away altogether.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The idle hint: after a pause it pulses a pair the player could merge now, and only such a pair.</summary>
public class IdleHintTests
{
    private static readonly HintTuning tuning = new() { idleSeconds = 5 };

    public enum Decoy { CoveredPair, TopLevelPair, PairOnItsWayOut, NoPair }

    /// <summary>
    /// The caller owns the returned board and has to dispose it, which the tests do with a using on
    /// a discarded name.
    /// </summary>
    private static (BoardFixture Board, IdleHint Hint) Board()
    {
        var board = new BoardFixture();
        var hint = board.Runtime.CreateNode("Hints").AddBehaviour<IdleHint>();
        hint.Configure(tuning);
        return (board, hint);
    }

    // Each board holds pairs that cannot merge now and, except the last, one pair that can: (0, 0) onto (3, 0).
    private static void Lay(BoardFixture board, Decoy decoy)
    {
        switch (decoy)
        {
            case Decoy.CoveredPair:
                // The top row is y = 1: two covered items side by side, above the open pair at (0,
                // 0) and (3, 0).
                board.BuildMap("BB..", "#..#");
                break;
            case Decoy.TopLevelPair:
                board.Build(4, 2);
                // Level 5 is the top level, so these two have nothing to merge into even though
                // they match and lie open.
                board.Place(0, 1, level: 5);
                board.Place(1, 1, level: 5);
                board.Place(0, 0, level: 2);
                board.Place(3, 0, board.Fruit, level: 2);
                break;
            case Decoy.PairOnItsWayOut:
                board.Build(4, 2);
                board.Place(0, 1, level: 3);
                // Marking one of the two is enough to rule the pair out.
                board.Place(1, 1, level: 3).MarkForDestruction();
                board.Place(0, 0);
                board.Place(3, 0);
                break;
            case Decoy.NoPair:
                board.Build(4, 2);
                board.Place(0, 0);
                board.Place(1, 0, level: 2);
                // The four items stand at levels 1, 2, 5 and 3, so no two share a level.
                board.Place(0, 1, board.FlowerBed, level: 5);
                board.Place(1, 1, board.Fruit, level: 3);
                break;
        }
    }

    [Theory]
    [InlineData(Decoy.CoveredPair)]
    [InlineData(Decoy.TopLevelPair)]
    [InlineData(Decoy.PairOnItsWayOut)]
    [InlineData(Decoy.NoPair)]
    public void After_five_idle_seconds_only_a_pair_that_can_merge_pulses(Decoy decoy)
    {
        var (board, hint) = Board();
        using var _ = board;
        Lay(board, decoy);
        board.StartPlay();
        var items = board.BoardItems().ToList();

        // The steps of 4.5 and 1 second straddle the limit of 5: no hint yet at 4.5, a hint by
        // 5.5.
        board.StepSeconds(4.5f);
        Assert.Null(hint.First);
        board.StepSeconds(1f);

        if (decoy == Decoy.NoPair)
        {
            Assert.Null(hint.First);
            Assert.All(items, i => Assert.Equal(i.RestingScale, i.Node.LocalScale));
            return;
        }
        Assert.Equal(new GridCoord(0, 0), hint.First!.GridPosition);
        Assert.Equal(new GridCoord(3, 0), hint.Second!.GridPosition);
        Assert.True(hint.First.CanMerge(hint.Second));
        Assert.All(items.Where(i => i != hint.First && i != hint.Second), i => Assert.Equal(i.RestingScale, i.Node.LocalScale));
        Assert.True(hint.First.Node.LocalScale.X > hint.First.RestingScale.X);
        // Equal scales show that the two items pulse in step, not each on its own clock.
        Assert.Equal(hint.First.Node.LocalScale, hint.Second.Node.LocalScale);
    }

    [Fact]
    public void A_press_on_the_board_stops_the_pulse_and_the_wait_begins_again()
    {
        var (board, hint) = Board();
        using var _ = board;
        Lay(board, Decoy.CoveredPair);
        board.StartPlay();
        board.StepSeconds(5.5f);
        var pulsed = hint.First!;
        Assert.NotEqual(pulsed.RestingScale, pulsed.Node.LocalScale);

        // The tapped cell is empty, so the press counts by itself, without touching an item.
        board.TapCell(1, 0);

        Assert.Null(hint.First);
        Assert.Equal(pulsed.RestingScale, pulsed.Node.LocalScale);
        // Counted from the tap, 4.5 seconds is still too short. Had the earlier idle time been
        // kept, the hint would already be back.
        board.StepSeconds(4.5f);
        Assert.Null(hint.First);
        board.StepSeconds(1f);
        Assert.Same(pulsed, hint.First);
    }

    [Fact]
    public void A_drag_held_past_the_idle_time_is_no_pause()
    {
        var (board, hint) = Board();
        using var _ = board;
        Lay(board, Decoy.CoveredPair);
        board.StartPlay();

        board.HoldOver((0, 0), (2, 0));
        // Six seconds exceeds the limit of 5, so it is the held drag that keeps the hint away.
        board.StepSeconds(6f);

        // Confirms that the drag is still going on; if it had ended, the missing hint would prove
        // nothing.
        Assert.True(board.Runtime.Gestures.IsDragging);
        Assert.Null(hint.First);
    }
}
