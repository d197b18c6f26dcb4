using System.Text.Json;
using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>A copy of the shipped data files in a temporary folder, for a test to change or break one thing.</summary>
public sealed class DataFolder : IDisposable
{
    private static readonly JsonDocumentOptions readOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true };

    public DataFolder()
    {
        Path = Directory.CreateTempSubdirectory("merge-meadow-data-").FullName;
        foreach (var file in Directory.GetFiles(MergeMeadowGame.DefaultDataFolder, "*.json"))
        {
            File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
        }
    }

    public string Path { get; }

    public string Read(string file) => File.ReadAllText(System.IO.Path.Combine(Path, file));

    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    public void Replace(string file, string from, string to) => Write(file, Read(file).Replace(from, to));

    public void Delete(string file) => File.Delete(System.IO.Path.Combine(Path, file));

    /// <summary>Puts a named pipe where the file was: opening it to read would wait for a writer for ever.</summary>
    public void ReplaceWithPipe(string file)
    {
        var path = System.IO.Path.Combine(Path, file);
        File.Delete(path);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    /// <summary>Rewrites a file after changing its JSON tree.</summary>
    public DataFolder Edit(string file, Action<JsonNode> change)
    {
        var root = JsonNode.Parse(Read(file), documentOptions: readOptions)!;
        change(root);
        Write(file, root.ToJsonString(writeOptions));
        return this;
    }

    /// <summary>The record with the given id in a section of a file, e.g. the producer "flowerBed" in items.json.</summary>
    public static JsonObject Record(JsonNode root, string section, string id) =>
        root[section]!.AsArray().Single(r => (string?)r!["id"] == id)!.AsObject();

    public GameData Load() => GameDataLoader.Load(Path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}

/// <summary>The level index as the settings file on disk holds it, read without the game's store.</summary>
public static class SaveFile
{
    public static int? LevelIndex(string settingsPath)
    {
        if (!File.Exists(settingsPath))
        {
            return null;
        }
        var root = JsonNode.Parse(File.ReadAllText(settingsPath))!;
        return (int?)root[GameManager.LEVEL_INDEX_KEY];
    }

    public static void WriteLevelIndex(Runtime runtime, int index)
    {
        runtime.Settings.SetInt(GameManager.LEVEL_INDEX_KEY, index);
        runtime.Settings.Flush();
    }
}
