namespace MergeMeadow.Game;

/// <summary>
/// The stars and bests of every level won, by level id, in a file of their own beside the settings file. The
/// settings store reads and writes it under a name of its own, so a broken or unreadable file is kept aside or
/// left alone as the settings file is, its lines say it is the progress file, and every write is atomic.
/// </summary>
public sealed class PlayerProgress(SettingsStore store)
{
    public const string FILE_NAME = "progress.json";

    public const string LABEL = "Progress file";

    public string FilePath => store.FilePath;

    /// <summary>The progress file beside the settings file.</summary>
    public static PlayerProgress Beside(SettingsStore settings)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(settings.FilePath)) ?? ".";
        return new PlayerProgress(new SettingsStore(Path.Combine(folder, FILE_NAME), LABEL));
    }

    public int Stars(string levelId) => Math.Clamp(store.GetInt(StarsKey(levelId)), 0, LevelResult.MAX_STARS);

    public int? BestMoves(string levelId) => Best(MovesKey(levelId));

    public int? BestSeconds(string levelId) => Best(TimeKey(levelId));

    public bool IsWon(string levelId) => Stars(levelId) > 0;

    public int TotalStars(IReadOnlyList<RandomLevelData> levels)
    {
        var total = 0;
        foreach (var level in levels)
        {
            total += Stars(level.id);
        }
        return total;
    }

    /// <summary>Keeps the better of the old and new figures and saves at once; true when any of them is a new best.</summary>
    public bool Record(string levelId, int stars, int moves, int seconds)
    {
        var newBest = Improve(StarsKey(levelId), stars, higherIsBetter: true)
            | Improve(MovesKey(levelId), moves, higherIsBetter: false)
            | Improve(TimeKey(levelId), seconds, higherIsBetter: false);
        store.Flush();
        return newBest;
    }

    private bool Improve(string key, int value, bool higherIsBetter)
    {
        if (store.HasKey(key))
        {
            var old = store.GetInt(key);
            if (higherIsBetter ? value <= old : value >= old)
            {
                return false;
            }
        }
        store.SetInt(key, value);
        return true;
    }

    private int? Best(string key) => store.HasKey(key) ? store.GetInt(key) : null;

    private static string StarsKey(string levelId) => levelId + ".stars";

    private static string MovesKey(string levelId) => levelId + ".bestMoves";

    private static string TimeKey(string levelId) => levelId + ".bestTime";
}
