namespace MergeMeadow.Game;

/// <summary>One rule of play found broken after a frame.</summary>
public sealed record Violation(string Rule, string Message)
{
    public override string ToString() => $"{Rule}: {Message}";
}

/// <summary>
/// Holds the whole state of a running game to the rules of play after every frame: the board and its items,
/// the economy, the orders' reservations, the voices, the number of nodes, the log and the saved level.
/// </summary>
public sealed class InvariantChecker : ILogSink, IDisposable
{
    public const int MAX_VOICES = 10;

    // A level's scene holds its board (a cell, its cover and an item with its marks per square) and a fixed
    // set of managers, effects and panels; far more than that is nodes piling up.
    private const int FIXED_NODES = 400;
    private const int NODES_PER_CELL = 8;

    private readonly Runtime runtime;
    private readonly IDisposable logAttachment;
    private readonly EconomyRules economy = new();
    private readonly BoardRules board;
    private readonly HashSet<AudioVoice> seenVoices = new();
    private string? firstError;
    private int? savedLevelIndex;
    // The level in play when it was won: the save goes to the one after it, even from a fallback level.
    private int? wonLevelIndex;
    private int persistentNodes = -1;

    public InvariantChecker(Runtime runtime)
    {
        this.runtime = runtime;
        board = new BoardRules(runtime.Clock, economy);
        logAttachment = Log.AddSink(this);
        savedLevelIndex = SavedLevelIndex();
    }

    /// <summary>The first rule the state breaks after the frame just run, if any.</summary>
    public Violation? Check()
    {
        if (firstError is not null)
        {
            return new Violation("log", $"error line \"{firstError}\"");
        }
        return board.Check() ?? economy.Check() ?? OrderRules.Check() ?? CheckVoices() ?? CheckNodes() ?? CheckSave();
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            firstError ??= message;
        }
    }

    public void Dispose()
    {
        logAttachment.Dispose();
        economy.Dispose();
    }

    private Violation? CheckVoices()
    {
        var audio = runtime.Audio.Voices;
        if (audio.Count > MAX_VOICES)
        {
            return new Violation("voices", $"{audio.Count} voices exist, more than the pool of {MAX_VOICES}");
        }
        var sounds = SoundManager.Instance;
        if (!sounds.IsAlive())
        {
            return null;
        }
        seenVoices.Clear();
        foreach (var voice in sounds.ActiveVoices)
        {
            if (!seenVoices.Add(voice))
            {
                return new Violation("voices", $"a voice playing \"{voice.Clip?.Path}\" is handed out twice");
            }
        }
        foreach (var voice in sounds.FreeVoices)
        {
            if (!seenVoices.Add(voice))
            {
                return new Violation("voices", $"a voice last playing \"{voice.Clip?.Path}\" is free and in use at once, or free twice");
            }
        }
        if (seenVoices.Count != sounds.Voices.Count)
        {
            return new Violation("voices", $"{sounds.ActiveVoices.Count} voices in use and {sounds.FreeVoices.Count} free, out of {sounds.Voices.Count}");
        }
        return null;
    }

    private Violation? CheckNodes()
    {
        var kept = 0;
        foreach (var root in runtime.PersistentRoots)
        {
            kept += CountNodes(root);
        }
        if (persistentNodes < 0)
        {
            persistentNodes = kept;
        }
        else if (kept != persistentNodes)
        {
            return new Violation("nodes", $"{kept} nodes are kept across scenes, {persistentNodes} before");
        }
        var inScene = 0;
        foreach (var root in runtime.SceneRoots)
        {
            inScene += CountNodes(root);
        }
        var cells = GridManager.Instance.IsAlive() ? GridManager.Instance.Cells.Count : 0;
        var bound = FIXED_NODES + NODES_PER_CELL * cells;
        return inScene > bound ? new Violation("nodes", $"{inScene} nodes in the scene, more than {bound} for {cells} cells") : null;
    }

    private Violation? CheckSave()
    {
        var game = GameManager.Instance;
        // The level just won, while its result shows: the popup stays up for frames after the save, and a level
        // played on from it must not count as that one.
        wonLevelIndex = game.IsAlive() && game.GetGameState() == GameState.GameOver ? game.PlayingLevelIndex : null;
        var saved = SavedLevelIndex();
        if (saved == savedLevelIndex)
        {
            return null;
        }
        var before = savedLevelIndex;
        var won = wonLevelIndex;
        savedLevelIndex = saved;
        var onDisk = SavedOnDisk();
        if (saved is null || onDisk != saved)
        {
            return new Violation("save", $"the saved level index is {saved} in play but {onDisk?.ToString() ?? "absent"} on disk");
        }
        // A fresh start of a finished pack ("Start Again") goes back to the first level.
        if (saved == won + 1 || (saved == 0 && before >= game?.LevelCount))
        {
            return null;
        }
        return new Violation("save", $"the saved level index went from {before} to {saved}{(won is { } level ? $" after a win of level index {level}" : " without a win")}");
    }

    // Read as it lies: a settings store would move a broken file aside.
    private int? SavedOnDisk()
    {
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(runtime.Settings.FilePath));
            return json.RootElement.TryGetProperty(GameManager.LEVEL_INDEX_KEY, out var value) && value.TryGetInt32(out var index) ? index : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private int? SavedLevelIndex() =>
        runtime.Settings.HasKey(GameManager.LEVEL_INDEX_KEY) ? runtime.Settings.GetInt(GameManager.LEVEL_INDEX_KEY) : null;

    private static int CountNodes(SceneNode node)
    {
        var count = 1;
        foreach (var child in node.Children)
        {
            count += CountNodes(child);
        }
        return count;
    }
}
