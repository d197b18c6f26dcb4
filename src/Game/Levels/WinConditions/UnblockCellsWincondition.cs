using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Text.Json.Serialization;

namespace MergeMeadow.Game;

/// <summary>Unblock a number of cells; 0 or less asks for every cell the level covered at its start.</summary>
public sealed class UnblockCellsWincondition : BaseWinConditionData
{
    [Required]
    public int cellsToUnblock;

    /// <summary>Worked out at level start; -1 until then. Lives in the shared definition until the next start.</summary>
    [JsonIgnore]
    public int calculatedCellsToUnblock = -1;

    /// <summary>
    /// Takes the number of cells the board really covered, not an area sum: a level that blocks nothing, blocks
    /// every cell, or has a centre larger than the board would otherwise ask for cells that never exist.
    /// </summary>
    public void CalculateDynamicCellCount(int blockedCells)
    {
        if (cellsToUnblock > 0)
        {
            calculatedCellsToUnblock = cellsToUnblock;
            return;
        }
        calculatedCellsToUnblock = blockedCells;
        Log.Info($"Calculated cells to unblock: {blockedCells.ToString(CultureInfo.InvariantCulture)}");
    }

    public int GetEffectiveCellCount() => cellsToUnblock > 0 ? cellsToUnblock : Math.Max(0, calculatedCellsToUnblock);

    public override bool IsCompleted(WinProgressData progress) => progress.cellsUnblocked >= GetEffectiveCellCount();

    public override int GetCurrentProgress(WinProgressData progress) => progress.cellsUnblocked;

    public override int GetRequiredProgress() => GetEffectiveCellCount();

    public override string GetWinConditionText()
    {
        var count = cellsToUnblock > 0 ? cellsToUnblock : calculatedCellsToUnblock;
        return count <= 0 ? "Unblock all cells to win!" : $"Unblock {Counted(count, "cell")} to win!";
    }
}
