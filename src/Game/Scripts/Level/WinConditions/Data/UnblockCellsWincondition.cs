using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;

namespace MergeMeadow.Game;

/// <summary>Unblock a number of cells; 0 or less asks for every cell blocked around the open centre.</summary>
public sealed class UnblockCellsWincondition : BaseWinConditionData
{
    [Required]
    public int cellsToUnblock;

    /// <summary>Worked out at level start; -1 until then.</summary>
    [JsonIgnore]
    public int calculatedCellsToUnblock = -1;
}
