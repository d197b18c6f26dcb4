namespace MergeMeadow.Game;

/// <summary>Everything the game reads from its data folder, loaded and normalised once.</summary>
public sealed class GameData
{
    internal GameData(string folder, IReadOnlyList<RandomLevelData> levels, IReadOnlyDictionary<string, DataRecord> records, Tuning tuning)
    {
        Folder = folder;
        Levels = levels;
        Records = records;
        Tuning = tuning;
    }

    public string Folder { get; }

    /// <summary>The level list in play order; index = level index.</summary>
    public IReadOnlyList<RandomLevelData> Levels { get; }

    public IReadOnlyDictionary<string, DataRecord> Records { get; }

    public Tuning Tuning { get; }

    public T Get<T>(string id) where T : DataRecord => (T)Records[id];
}
