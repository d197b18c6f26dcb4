using System.Text.Json;

namespace MergeMeadow.Engine;

/// <summary>
/// A persistent store of integers, saved as one flat JSON object in an <see cref="AtomicJsonFile"/>. Text entries
/// (a key the build's configuration supplies) are read and kept as they are, never written by the game. A value
/// that is not a whole number or a text is dropped alone, so one bad setting never costs the saved level.
/// </summary>
public sealed class SettingsStore
{
    public const long MAX_BYTES = AtomicJsonFile.MAX_BYTES;

    public const string SETTINGS_LABEL = "Settings file";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly AtomicJsonFile file;

    /// <param name="label">How the file is named in its log lines: what it holds for the player.</param>
    public SettingsStore(string path, string label = SETTINGS_LABEL)
    {
        file = new AtomicJsonFile(path, label);
        using var document = file.ReadObject();
        if (document is not null)
        {
            Read(document.RootElement);
        }
    }

    public string FilePath => file.FilePath;

    /// <summary>The text entry of that key, if the file holds one.</summary>
    public string? GetText(string key) => texts.TryGetValue(key, out var text) ? text : null;

    /// <summary>Where the corrupt file found at start-up was kept, if there was one.</summary>
    public string? CorruptCopyPath => file.CorruptCopyPath;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>
    /// The whole number of that key when it lies from <paramref name="minimum"/> to <paramref name="maximum"/>.
    /// A text or a number outside the range is said in one line and dropped, so the default stands for it from
    /// then on and the next save writes the file without it.
    /// </summary>
    public int GetInt(string key, int minimum, int maximum, int fallback)
    {
        string found;
        if (values.TryGetValue(key, out var value))
        {
            if (value >= minimum && value <= maximum)
            {
                return value;
            }
            found = $"{value}, outside {minimum} to {maximum}";
            values.Remove(key);
        }
        else if (texts.Remove(key, out var text))
        {
            found = $"the text \"{text}\"";
        }
        else
        {
            return fallback;
        }
        Log.Error($"{file.Label} {FilePath}: \"{key}\" is {found}; using {fallback} (write a whole number from {minimum} to {maximum}, or remove the entry).");
        return fallback;
    }

    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>Writes the store to disk at once; returns whether the file now holds every value.</summary>
    public bool Flush() => file.Write(Write);

    private void Read(JsonElement root)
    {
        foreach (var property in root.EnumerateObject())
        {
            // Text that is not valid Unicode (a lone surrogate escape) cannot be named or kept: it costs only itself.
            if (!JsonText.TryGetName(property, out var name))
            {
                Log.Error($"{file.Label} {FilePath}: an entry's name is not valid text (a lone UTF-16 surrogate); the entry is dropped (remove it).");
                continue;
            }
            if (property.Value.ValueKind == JsonValueKind.String)
            {
                if (JsonText.TryGetString(property.Value, out var text))
                {
                    texts[name] = text;
                    continue;
                }
                Log.Error($"{file.Label} {FilePath}: the value of \"{name}\" is not valid text (a lone UTF-16 surrogate); it is dropped and its default used (rewrite the text, or remove the entry).");
            }
            else if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
            {
                values[name] = value;
            }
            else
            {
                Log.Error($"{file.Label} {FilePath}: the value of \"{name}\" is neither a whole number nor a text; it is dropped and its default used (write a whole number, or remove the entry).");
            }
        }
    }

    private void Write(Utf8JsonWriter writer)
    {
        foreach (var (key, value) in values)
        {
            writer.WriteNumber(key, value);
        }
        foreach (var (key, text) in texts)
        {
            if (!values.ContainsKey(key))
            {
                writer.WriteString(key, text);
            }
        }
    }
}
