/*
 * Checks the win conditions on their own, without a running game: each is built with its target,
 * handed a hand-made WinProgressData and asked for its text, its current and required progress and
 * whether it is completed. The order and gold targets are plain authored numbers. The unblock
 * target may instead come from the board, so for a target of zero or less
 * CalculateDynamicCellCount has to run before the text and the required count name a real number.
 */
namespace MergeMeadow.Game.Tests;

public class WinConditionTests
{
    /// <summary>
    /// Counters left out stay at zero, so a test names only those that matter to it.
    /// </summary>
    private static WinProgressData Progress(int gold = 0, int orders = 0, int cells = 0) =>
        new() { goldEarned = gold, ordersCompleted = orders, cellsUnblocked = cells };

    /// <summary>
    /// Exactly 1 takes the singular; zero and negative targets go into the text as they are,
    /// unclamped.
    /// </summary>
    [Theory]
    [InlineData(1, "Complete 1 order to win!")]
    [InlineData(3, "Complete 3 orders to win!")]
    [InlineData(0, "Complete 0 orders to win!")]
    [InlineData(-2, "Complete -2 orders to win!")]
    public void The_orders_objective_names_its_count_with_the_right_plural(int orders, string text) =>
        Assert.Equal(text, new CompleteOrdersWinCondition { ordersToComplete = orders }.GetWinConditionText());

    [Theory]
    [InlineData(250, "Get 250 gold to win!")]
    [InlineData(1, "Get 1 gold to win!")]
    public void The_gold_objective_names_its_amount(int gold, string text) =>
        Assert.Equal(text, new GetGoldWinCondition { goldNeeded = gold }.GetWinConditionText());

    /// <summary>
    /// Each failing case leaves the condition's own counter one short of its target while the other
    /// counters are raised, such as 2 of 3 orders beside 500 gold, so extra progress elsewhere
    /// cannot stand in for it. Reaching the target exactly is enough.
    /// </summary>
    [Fact]
    public void Each_kind_is_met_by_its_own_counter_only()
    {
        var orders = new CompleteOrdersWinCondition { ordersToComplete = 3 };
        Assert.False(orders.IsCompleted(Progress(gold: 500, orders: 2, cells: 50)));
        Assert.True(orders.IsCompleted(Progress(orders: 3)));
        Assert.Equal((2, 3), (orders.GetCurrentProgress(Progress(gold: 9, orders: 2)), orders.GetRequiredProgress()));

        var gold = new GetGoldWinCondition { goldNeeded = 250 };
        Assert.False(gold.IsCompleted(Progress(gold: 249, orders: 9, cells: 9)));
        Assert.True(gold.IsCompleted(Progress(gold: 250)));
        Assert.Equal((249, 250), (gold.GetCurrentProgress(Progress(gold: 249)), gold.GetRequiredProgress()));

        var cells = new UnblockCellsWincondition { cellsToUnblock = 5 };
        Assert.False(cells.IsCompleted(Progress(gold: 99, orders: 99, cells: 4)));
        Assert.True(cells.IsCompleted(Progress(cells: 5)));
        Assert.Equal((4, 5), (cells.GetCurrentProgress(Progress(cells: 4)), cells.GetRequiredProgress()));

        // A target of zero is met by empty progress, because 0 of 0 counts as reached.
        Assert.True(new CompleteOrdersWinCondition { ordersToComplete = 0 }.IsCompleted(Progress()));
    }

    /// <summary>
    /// An authored count of zero or less takes the board's number: -4 authored and 36 blocked ask
    /// for 36. A positive one wins over the board: 5 authored and 36 blocked ask for 5.
    /// </summary>
    [Theory]
    [InlineData(0, 36, 36, "Unblock 36 cells to win!", true)]   // every covered cell
    [InlineData(-4, 36, 36, "Unblock 36 cells to win!", true)]
    [InlineData(0, 1, 1, "Unblock 1 cell to win!", true)]
    [InlineData(0, 0, 0, "Unblock all cells to win!", true)]     // a board that covered nothing
    [InlineData(5, 36, 5, "Unblock 5 cells to win!", false)]     // an authored count is copied
    [InlineData(1, 36, 1, "Unblock 1 cell to win!", false)]
    public void The_unblock_objective_counts_the_cells_the_board_covered_unless_a_count_is_authored(
        int authored, int blocked, int effective, string text, bool logsTheCount)
    {
        using var logs = new LogCapture();
        var condition = new UnblockCellsWincondition { cellsToUnblock = authored };

        condition.CalculateDynamicCellCount(blocked);

        Assert.Equal(effective, condition.calculatedCellsToUnblock);
        Assert.Equal(effective, condition.GetEffectiveCellCount());
        Assert.Equal(effective, condition.GetRequiredProgress());
        Assert.Equal(text, condition.GetWinConditionText());
        // The log line is expected only when the board supplied the number, even if that number is
        // 0.
        Assert.Equal(logsTheCount ? [$"Calculated cells to unblock: {blocked}"] : [], logs.Infos);
        // For an effective count of 0 this passes in -1 cells, so the just-below case holds there
        // too.
        Assert.False(condition.IsCompleted(Progress(cells: effective - 1)));
        Assert.True(condition.IsCompleted(Progress(cells: effective)));
    }

    [Fact]
    public void Before_any_calculation_an_unblock_all_objective_asks_for_nothing()
    {
        var condition = new UnblockCellsWincondition { cellsToUnblock = 0 };

        // -1 marks a count not yet calculated; the required count must read 0 then, not -1.
        Assert.Equal(-1, condition.calculatedCellsToUnblock);
        Assert.Equal("Unblock all cells to win!", condition.GetWinConditionText());
        Assert.Equal(0, condition.GetEffectiveCellCount());
        Assert.True(condition.IsCompleted(Progress()));
    }
}
