namespace MergeMeadow.Game;

/// <summary>What the player has done since a level's win tracking began.</summary>
public sealed class WinProgressData
{
    public int goldEarned;
    public int ordersCompleted;
    public int cellsUnblocked;
}
