/*
 * States a level's objective as one authored amount of gold.
 */
using System.ComponentModel.DataAnnotations;

namespace MergeMeadow.Game;

public sealed class GetGoldWinCondition : BaseWinConditionData
{
    [Required]
    public int goldNeeded;
}
