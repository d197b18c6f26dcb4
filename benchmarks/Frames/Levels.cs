using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

internal static class Levels
{
    /// <summary>Makes the level always draw the biggest board its record allows (the maximum itself is never drawn).</summary>
    public static void DrawBiggestBoard(RandomLevelData level) =>
        level.MinGridSize = new GridCoord(level.MaxGridSize.X - 1, level.MaxGridSize.Y - 1);

    public static bool AllCustomersWaiting() =>
        OrderManager.Instance.IsAlive() && LevelManager.GetCurrentLevelData() is { } level
        && OrderManager.Instance.GetCurrentOrders().Count == level.maxOrders;
}
