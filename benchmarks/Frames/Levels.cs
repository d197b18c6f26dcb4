using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

internal static class Levels
{
    /// <summary>The index of the shipped level with the biggest board, the last of several as big.</summary>
    public static int Biggest()
    {
        var levels = GameDataLoader.Load(MergeMeadowGame.DefaultDataFolder).Levels;
        var biggest = 0;
        for (var i = 1; i < levels.Count; i++)
        {
            if (Cells(levels[i]) >= Cells(levels[biggest]))
            {
                biggest = i;
            }
        }
        return biggest;
    }

    private static int Cells(RandomLevelData level) => (level.MaxGridSize.X - 1) * (level.MaxGridSize.Y - 1);

    /// <summary>Makes the level always draw the given board: the biggest its record allows (the maximum itself is never drawn), or the largest any level may have.</summary>
    public static void DrawBoard(RandomLevelData level, BoardSize size)
    {
        if (size == BoardSize.Largest)
        {
            level.MaxGridSize = new GridCoord(DataChecks.MAX_BOARD_WIDTH, DataChecks.MAX_BOARD_HEIGHT);
        }
        level.MinGridSize = size == BoardSize.Largest ? level.MaxGridSize : new GridCoord(level.MaxGridSize.X - 1, level.MaxGridSize.Y - 1);
    }

    public static bool AllCustomersWaiting() =>
        OrderManager.Instance.IsAlive() && LevelManager.GetCurrentLevelData() is { } level
        && OrderManager.Instance.GetCurrentOrders().Count == level.maxOrders;
}
