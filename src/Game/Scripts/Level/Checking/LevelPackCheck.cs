using System.Globalization;
using System.Text;

namespace MergeMeadow.Game;

/// <summary>A level's runs by the automatic player, summed up for a designer.</summary>
public sealed record LevelCheck(int Index, string LevelId, IReadOnlyList<LevelRun> Runs)
{
    public int Wins => Runs.Count(r => r.Won);

    /// <summary>Won in most runs, and no run wrote an error line.</summary>
    public bool Passes => Wins * 2 > Runs.Count && Error is null;

    public string? Error => Runs.Select(r => r.Error).FirstOrDefault(e => e is not null);
}

/// <summary>
/// Plays every level of a data folder many times with the automatic player, headless, and reports each level's
/// boards, wins, moves, energy and time, so a designer sees which levels cannot be won.
/// </summary>
public static class LevelPackCheck
{
    public const int DEFAULT_RUNS = 8;

    /// <summary>Twenty minutes of play at 60 frames a second.</summary>
    public const int DEFAULT_FRAME_BUDGET = 20 * 60 * 60;

    public static IReadOnlyList<LevelCheck> Run(GameData data, string assetsFolder, int runs = DEFAULT_RUNS, int frameBudget = DEFAULT_FRAME_BUDGET)
    {
        var folder = Directory.CreateTempSubdirectory("merge-meadow-check-").FullName;
        try
        {
            // Every run is its own game with its own seed and its own copy of the records, which play writes into
            // (an objective's counted cells), so playing them side by side gives the serial table.
            var played = new LevelRun[data.Levels.Count * runs];
            Parallel.For(0, played.Length, slot =>
            {
                var (index, run) = Math.DivRem(slot, runs);
                var settings = Path.Combine(folder, $"settings-{index}-{run}.json");
                played[slot] = LevelRun.Play(GameDataLoader.Load(data.Folder), assetsFolder, settings, index, seed: run + 1, frameBudget);
            });
            var checks = new List<LevelCheck>();
            for (var index = 0; index < data.Levels.Count; index++)
            {
                checks.Add(new LevelCheck(index, data.Levels[index].id, played.AsSpan(index * runs, runs).ToArray()));
            }
            return checks;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One line per level, then one line per level that fails, naming it and why.</summary>
    public static string Format(IReadOnlyList<LevelCheck> checks, int frameBudget = DEFAULT_FRAME_BUDGET)
    {
        var text = new StringBuilder();
        text.AppendLine($"Runs won within {frameBudget} frames ({Time(frameBudget * LevelRun.FRAME_SECONDS)} of play); moves, energy spent and time to win are medians of the won runs.");
        text.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,3}  {1,-16} {2,-14} {3,5}  {4,6}  {5,7}  {6,9}", "#", "level", "boards", "won", "moves", "energy", "time"));
        foreach (var check in checks)
        {
            var won = check.Runs.Where(r => r.Won).ToList();
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,3}  {1,-16} {2,-14} {3,5}  {4,6}  {5,7}  {6,9}",
                check.Index + 1, check.LevelId, Boards(check.Runs), $"{check.Wins}/{check.Runs.Count}",
                Number(Median(won, r => r.Moves)), Number(Median(won, r => r.EnergySpent)), Time(Median(won, r => r.SecondsToWin))));
        }
        foreach (var check in checks)
        {
            if (!check.Passes)
            {
                text.AppendLine(check.Error is { } error
                    ? $"Level {check.Index + 1} \"{check.LevelId}\" is broken: {error}"
                    : $"Level {check.Index + 1} \"{check.LevelId}\" is not winnable: the automatic player won {check.Wins} of {check.Runs.Count} runs. Fix: a smaller objective, more producers or more open cells in levels.json.");
            }
        }
        return text.ToString();
    }

    private static string Boards(IReadOnlyList<LevelRun> runs) =>
        string.Join(",", runs.Select(r => $"{r.BoardSize.X}x{r.BoardSize.Y}").Distinct().Order(StringComparer.Ordinal));

    private static float Median(List<LevelRun> runs, Func<LevelRun, float> value)
    {
        if (runs.Count == 0)
        {
            return float.NaN;
        }
        var sorted = runs.Select(value).Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Number(float value) => float.IsNaN(value) ? "-" : value.ToString("0", CultureInfo.InvariantCulture);

    private static string Time(float seconds) =>
        float.IsNaN(seconds) ? "-" : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", (int)seconds / 60, (int)seconds % 60);
}
