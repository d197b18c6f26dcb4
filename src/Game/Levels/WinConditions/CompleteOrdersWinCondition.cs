/*
 * An objective won by completing orders: WinManager keeps the count, and this class only compares
 * it with the authored target.
 */
using System.ComponentModel.DataAnnotations;

namespace MergeMeadow.Game;

public sealed class CompleteOrdersWinCondition : BaseWinConditionData
{
    [Required]
    public int ordersToComplete;

    /// <summary>
    /// With a target of 3, the third completed order wins.
    /// </summary>
    public override bool IsCompleted(WinProgressData progress) => progress.ordersCompleted >= ordersToComplete;

    public override int GetCurrentProgress(WinProgressData progress) => progress.ordersCompleted;

    public override int GetRequiredProgress() => ordersToComplete;

    public override string GetWinConditionText() => $"Complete {Counted(ordersToComplete, "order")} to win!";
}
