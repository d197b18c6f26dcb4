using System.Text.Json;

namespace MergeMeadow.Engine;

/// <summary>
/// A persistent store of integers, saved as one flat JSON object. Text entries (a key the build's configuration
/// supplies) are read and kept as they are, never written by the game. Writes go through a temporary file and a
/// rename, so a crash mid-write leaves the previous file intact. A corrupt file is kept aside under a name of its
/// own, never overwritten; a file that cannot be read is left in place and the game plays without saving.
/// </summary>
public sealed class SettingsStore
{
    public const long MAX_BYTES = 1024 * 1024;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly bool mayWrite = true;

    public SettingsStore(string path)
    {
        FilePath = path;
        if (!File.Exists(path))
        {
            return;
        }
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MAX_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not corrupt, only out of reach: moving it aside would throw away the player's progress.
            Log.Error($"Settings file {FilePath} cannot be read ({e.Message}); it is left as it is and progress will not be saved.");
            mayWrite = false;
            return;
        }
        var problem = Parse(text);
        if (problem is not null)
        {
            values.Clear();
            texts.Clear();
            mayWrite = KeepAside(problem);
        }
    }

    public string FilePath { get; }

    /// <summary>The text entry of that key, if the file holds one.</summary>
    public string? GetText(string key) => texts.TryGetValue(key, out var text) ? text : null;

    /// <summary>Where the corrupt file found at start-up was kept, if there was one.</summary>
    public string? CorruptCopyPath { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var value) ? value : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>Writes the store to disk at once; returns whether the file now holds every value.</summary>
    public bool Flush()
    {
        if (!mayWrite)
        {
            // Start-up has said why, once.
            return false;
        }
        var temporary = FilePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings not saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    private string? Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return $"not valid JSON ({e.Message})";
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    texts[property.Name] = property.Value.GetString()!;
                }
                else if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                {
                    values[property.Name] = value;
                }
                else
                {
                    return $"the value of \"{property.Name}\" is neither an integer nor a text";
                }
            }
        }
        return null;
    }

    private void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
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
        writer.WriteEndObject();
    }

    private bool KeepAside(string problem)
    {
        try
        {
            var copy = FreeCopyPath();
            File.Move(FilePath, copy);
            CorruptCopyPath = copy;
            Log.Error($"Settings file {FilePath} is unreadable ({problem}); kept it as {copy} and started with empty settings.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {FilePath} is unreadable ({problem}) and could not be kept aside ({e.Message}); progress will not be saved.");
            return false;
        }
    }

    // Every corrupt copy keeps its own time-stamped name, so a later one never replaces an earlier one.
    private string FreeCopyPath()
    {
        var stamped = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var candidate = stamped;
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = $"{stamped}-{n}";
        }
        return candidate;
    }
}
