namespace MergeMeadow.Game;

/// <summary>What one win took and earned, as the result popup tells it.</summary>
public sealed record LevelResult(int Moves, int Seconds, int EnergySpent, int Stars, bool IsNewBest, int? PackLevels, int TotalStars)
{
    public const int MAX_STARS = 3;

    /// <summary>One star for a win, two within twice the par of moves, three within the par.</summary>
    public static int StarsFor(int moves, int par) =>
        par <= 0 ? 1 : moves <= par ? 3 : moves <= 2 * par ? 2 : 1;
}
