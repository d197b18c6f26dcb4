/*
 * An objective won by earning gold: WinManager sums the amounts from level set-up on, and this
 * class compares the sum with the target.
 */
using System.ComponentModel.DataAnnotations;
using System.Globalization;

namespace MergeMeadow.Game;

public sealed class GetGoldWinCondition : BaseWinConditionData
{
    [Required]
    public int goldNeeded;

    /// <summary>
    /// At least, not exactly: one payment can overshoot, as 45 plus 10 meets 50.
    /// </summary>
    public override bool IsCompleted(WinProgressData progress) => progress.goldEarned >= goldNeeded;

    public override int GetCurrentProgress(WinProgressData progress) => progress.goldEarned;

    public override int GetRequiredProgress() => goldNeeded;

    public override string GetWinConditionText() => $"Get {goldNeeded.ToString(CultureInfo.InvariantCulture)} gold to win!";
}
