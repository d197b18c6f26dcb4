namespace MergeMeadow.Game;

/// <summary>Everything the game reads from its data folder, loaded and normalised once.</summary>
public sealed class GameData
{
    internal GameData(string folder, IReadOnlyList<RandomLevelData> levels, IReadOnlyDictionary<string, DataRecord> records, Tuning tuning,
        IReadOnlyList<Sound> sounds, IReadOnlyList<ParticleEffect> effects, AnimationState[] menuAnimation)
    {
        MenuAnimation = menuAnimation;
        Sounds = sounds;
        Effects = effects;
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

    /// <summary>The sound catalogue in authored order.</summary>
    public IReadOnlyList<Sound> Sounds { get; }

    /// <summary>The effect catalogue in authored order, each effect linked to its template.</summary>
    public IReadOnlyList<ParticleEffect> Effects { get; }

    /// <summary>The menu's animation states.</summary>
    public AnimationState[] MenuAnimation { get; }

    public T Get<T>(string id) where T : DataRecord => (T)Records[id];
}
