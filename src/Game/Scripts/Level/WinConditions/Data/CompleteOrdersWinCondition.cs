/*
 * States a level's objective as one authored number of orders.
 */
using System.ComponentModel.DataAnnotations;

namespace MergeMeadow.Game;

public sealed class CompleteOrdersWinCondition : BaseWinConditionData
{
    [Required]
    public int ordersToComplete;
}
