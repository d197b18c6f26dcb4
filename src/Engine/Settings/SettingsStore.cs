using System.Text.Json;

namespace MergeMeadow.Engine;

/// <summary>
/// A persistent store of integers, saved as one flat JSON object. Text entries (a key the build's configuration
/// supplies) are read and kept as they are, never written by the game. Writes go through a temporary file and a
/// rename, so a crash mid-write leaves the previous file intact. A corrupt file is kept aside, never overwritten.
/// </summary>
public sealed class SettingsStore
{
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
        string? problem;
        try
        {
            problem = Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null)
        {
            return;
        }
        values.Clear();
        texts.Clear();
        mayWrite = KeepAside(problem);
    }

    public string FilePath { get; }

    public string CorruptCopyPath => FilePath + ".corrupt";

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var value) ? value : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>The text entry of that key, if the file holds one.</summary>
    public string? GetText(string key) => texts.TryGetValue(key, out var text) ? text : null;

    /// <summary>Writes the store to disk at once; returns whether the file now holds every value.</summary>
    public bool Flush()
    {
        if (!mayWrite)
        {
            Log.Error($"Settings not saved: {FilePath} could not be kept aside and is left untouched.");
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
            File.Move(FilePath, CorruptCopyPath, overwrite: true);
            Log.Error($"Settings file {FilePath} is unreadable ({problem}); kept it as {CorruptCopyPath} and started with empty settings.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {FilePath} is unreadable ({problem}) and could not be kept aside ({e.Message}); settings will not be saved.");
            return false;
        }
    }
}
