using System.Globalization;
using System.Text;

namespace MergeMeadow.Game;

/// <summary>
/// A level's runs by the automatic player, summed up for a designer, with its authored par and the runs played
/// without the move the level teaches.
/// </summary>
public sealed record LevelCheck(int Index, string LevelId, IReadOnlyList<LevelRun> Runs, int Par = 0, Lesson Lesson = Lesson.None,
    IReadOnlyList<LevelRun>? RunsWithoutLesson = null)
{
    /// <summary>A person takes more moves than the automatic player: the proposed par leaves a quarter more.</summary>
    public const float PAR_ALLOWANCE = 1.25f;

    public int Wins => Runs.Count(r => r.Won);

    public int WinsWithoutLesson => RunsWithoutLesson?.Count(r => r.Won) ?? 0;

    /// <summary>Won in most runs, never without its lesson, and no run wrote an error line.</summary>
    public bool Passes => Wins * 2 > Runs.Count && WinsWithoutLesson == 0 && Error is null;

    /// <summary>The par the won runs suggest: their median moves with the allowance, rounded up; 0 without a win.</summary>
    public int ProposedPar
    {
        get
        {
            var moves = Runs.Where(r => r.Won).Select(r => r.Moves).Order().ToList();
            return moves.Count == 0 ? 0 : (int)MathF.Ceiling(moves[moves.Count / 2] * PAR_ALLOWANCE);
        }
    }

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
            // (an objective's counted cells), so playing them side by side gives the serial table. A level with a
            // lesson is played a second time without it.
            var jobs = new List<(int Index, int Run, Lesson Withheld)>();
            for (var index = 0; index < data.Levels.Count; index++)
            {
                var lesson = data.Levels[index].lesson;
                for (var run = 0; run < runs; run++)
                {
                    jobs.Add((index, run, Lesson.None));
                    if (lesson != Lesson.None)
                    {
                        jobs.Add((index, run, lesson));
                    }
                }
            }
            var played = new LevelRun[jobs.Count];
            Parallel.For(0, jobs.Count, slot =>
            {
                var (index, run, withheld) = jobs[slot];
                // A folder each: the progress and discoveries files beside the settings are the run's own too.
                var settings = Path.Combine(folder, $"{index}-{run}-{withheld}", "settings.json");
                played[slot] = LevelRun.Play(GameDataLoader.Load(data.Folder), assetsFolder, settings, index, seed: run + 1, frameBudget, withheld);
            });
            var checks = new List<LevelCheck>();
            for (var index = 0; index < data.Levels.Count; index++)
            {
                var level = data.Levels[index];
                var withLesson = new List<LevelRun>();
                var withoutLesson = level.lesson == Lesson.None ? null : new List<LevelRun>();
                for (var slot = 0; slot < jobs.Count; slot++)
                {
                    if (jobs[slot].Index == index)
                    {
                        (jobs[slot].Withheld == Lesson.None ? withLesson : withoutLesson!).Add(played[slot]);
                    }
                }
                checks.Add(new LevelCheck(index, level.id, withLesson, level.par, level.lesson, withoutLesson));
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
        text.AppendLine($"Runs won within {frameBudget} frames ({Time(frameBudget * LevelRun.FRAME_SECONDS)} of play); moves, energy spent and time to win are medians of the won runs; "
            + $"\"proposed\" is a par of those moves and a quarter more.");
        const string ROW = "{0,3}  {1,-16} {2,-14} {3,5}  {4,6}  {5,7}  {6,9}  {7,4}  {8,8}";
        text.AppendLine(string.Format(CultureInfo.InvariantCulture, ROW, "#", "level", "boards", "won", "moves", "energy", "time", "par", "proposed"));
        foreach (var check in checks)
        {
            var won = check.Runs.Where(r => r.Won).ToList();
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, ROW,
                check.Index + 1, check.LevelId, Boards(check.Runs), $"{check.Wins}/{check.Runs.Count}",
                Number(Median(won, r => r.Moves)), Number(Median(won, r => r.EnergySpent)), Time(Median(won, r => r.SecondsToWin)),
                check.Par > 0 ? check.Par.ToString(CultureInfo.InvariantCulture) : "-", check.ProposedPar > 0 ? check.ProposedPar.ToString(CultureInfo.InvariantCulture) : "-"));
        }
        foreach (var check in checks)
        {
            if (check.Passes)
            {
                continue;
            }
            text.AppendLine(check.Error is { } error
                ? $"Level {check.Index + 1} \"{check.LevelId}\" is broken: {error}"
                : check.WinsWithoutLesson > 0
                    ? $"Level {check.Index + 1} \"{check.LevelId}\" can be won without its lesson: the automatic player won {check.WinsWithoutLesson} of {check.RunsWithoutLesson!.Count} runs without {LessonMove(check.Lesson)}. Fix: orders or an objective in levels.json that need {LessonMove(check.Lesson)}."
                    : $"Level {check.Index + 1} \"{check.LevelId}\" is not winnable: the automatic player won {check.Wins} of {check.Runs.Count} runs. Fix: a smaller objective, more producers or more open cells in levels.json.");
        }
        return text.ToString();
    }

    private static string LessonMove(Lesson lesson) => lesson switch
    {
        Lesson.Merge => "a merge",
        Lesson.Producer => "a producer's tap",
        _ => "a chest's tap",
    };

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
