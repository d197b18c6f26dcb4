using System.Text.Json;

namespace MergeMeadow.Game;

/// <summary>
/// The levels of each item chain the player has had on a board, by the chain's id (the item definition's), in a
/// file of their own beside the progress file: a discovery writes only this file, and a broken one costs the
/// player nothing but the discoveries, never the stars or the saved level. It goes through the same atomic file
/// as the settings and the progress, so it is kept aside or left alone as they are, under its own name.
/// Chains the data no longer has are kept as they were, so a save from another pack loses nothing.
/// </summary>
public sealed class Discoveries
{
    public const string FILE_NAME = "discoveries.json";
    public const string LABEL = "Discoveries file";

    private readonly Dictionary<string, SortedSet<int>> found = new(StringComparer.Ordinal);
    private readonly AtomicJsonFile file;

    public Discoveries(string path)
    {
        file = new AtomicJsonFile(path, LABEL);
        using var document = file.ReadObject();
        if (document is not null)
        {
            Read(document.RootElement);
        }
    }

    public string FilePath => file.FilePath;

    /// <summary>Raised with an item whose level of its chain no board had shown before.</summary>
    public Signal<GridItem> OnDiscovered { get; } = new();

    /// <summary>The discoveries file beside the settings file.</summary>
    public static Discoveries Beside(SettingsStore settings)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(settings.FilePath)) ?? ".";
        return new Discoveries(Path.Combine(folder, FILE_NAME));
    }

    /// <summary>Every chain with a discovery, in the order of their ids.</summary>
    public IEnumerable<string> Chains
    {
        get
        {
            var chains = new List<string>(found.Keys);
            chains.Sort(StringComparer.Ordinal);
            return chains;
        }
    }

    public bool IsDiscovered(string chain, int level) => found.TryGetValue(chain, out var levels) && levels.Contains(level);

    /// <summary>The chain's discovered levels, lowest first.</summary>
    public IReadOnlyCollection<int> LevelsOf(string chain) => found.TryGetValue(chain, out var levels) ? levels : [];

    /// <summary>Notes the item's level of its chain; when it is new, saves at once and says so.</summary>
    public bool Discover(GridItem item)
    {
        if (item.Properties is not { } definition || !Add(definition.id, item.CurrentLevel))
        {
            return false;
        }
        file.Write(Write);
        OnDiscovered.Raise(item);
        return true;
    }

    private bool Add(string chain, int level)
    {
        if (!found.TryGetValue(chain, out var levels))
        {
            levels = new SortedSet<int>();
            found.Add(chain, levels);
        }
        return levels.Add(level);
    }

    private void Read(JsonElement root)
    {
        foreach (var entry in root.EnumerateObject())
        {
            if (!JsonText.TryGetName(entry, out var chain))
            {
                Log.Error($"{LABEL} {FilePath}: an entry's name is not valid text (a lone UTF-16 surrogate); the entry is dropped (remove it).");
                continue;
            }
            if (entry.Value.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{LABEL} {FilePath}: \"{chain}\" is not a list of levels; it is dropped (write the levels found, such as [1, 2], or remove the entry).");
                continue;
            }
            var dropped = 0;
            foreach (var level in entry.Value.EnumerateArray())
            {
                if (level.ValueKind == JsonValueKind.Number && level.TryGetInt32(out var number) && number >= 1)
                {
                    Add(chain, number);
                }
                else
                {
                    dropped++;
                }
            }
            if (dropped > 0)
            {
                Log.Error($"{LABEL} {FilePath}: \"{chain}\" holds {dropped} value(s) that are not levels; they are dropped and the rest kept (write whole numbers from 1, such as [1, 2]).");
            }
        }
    }

    private void Write(Utf8JsonWriter writer)
    {
        foreach (var chain in Chains)
        {
            writer.WriteStartArray(chain);
            foreach (var level in found[chain])
            {
                writer.WriteNumberValue(level);
            }
            writer.WriteEndArray();
        }
    }
}
