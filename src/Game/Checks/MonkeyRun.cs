namespace MergeMeadow.Game;

/// <summary>A broken rule, with all it takes to see it again: the game's seed, the saved level and the input up to the frame.</summary>
public sealed record MonkeyFailure(int Seed, int GameSeed, int StartLevelIndex, long Frame, long TotalFrames, Violation Violation, IReadOnlyList<InputEvent> Script)
{
    public override string ToString() =>
        $"Monkey {Seed} broke the rule \"{Violation.Rule}\" at frame {Frame} of the game seeded {GameSeed} from level index {StartLevelIndex} " +
        $"(frame {TotalFrames} of the run): {Violation.Message}";
}

/// <summary>How a run ended: the frames played, the games (a stuck level starts a new one) and levels won, and the first failure.</summary>
public sealed record MonkeyReport(int Seed, long Frames, int Games, int LevelsWon, MonkeyFailure? Failure);

/// <summary>
/// Plays the monkey for a number of frames in fixed 1/60 s steps, checking every rule after each frame. A level
/// won goes on to the next; a level not won within <see cref="LEVEL_FRAMES"/> is given up the way a player
/// would, by quitting and starting the game again (on the same save, or half the time on a later level), so each
/// game is short and replays alone.
/// </summary>
public sealed class MonkeyRun(string dataFolder, string workFolder)
{
    public const int LEVEL_FRAMES = 5 * 60 * 60;
    public const float FRAME_SECONDS = 1f / 60f;

    public string SettingsPath => Path.Combine(workFolder, "settings.json");

    public MonkeyReport Run(int seed, long frames)
    {
        var gameSeeds = new GameRandom(seed);
        var gameSeed = seed;
        var levelCount = GameDataLoader.Load(dataFolder).Levels.Count;
        var total = 0L;
        var games = 0;
        var won = 0;
        while (total < frames)
        {
            games++;
            var startIndex = new SettingsStore(SettingsPath).GetInt(GameManager.LEVEL_INDEX_KEY);
            var game = PlayGame(gameSeed, frames - total, player: null);
            total += game.Frames;
            won += game.LevelsWon;
            if (game.Violation is { } violation)
            {
                var failure = new MonkeyFailure(seed, gameSeed, startIndex, game.Frames, total, violation, game.Script);
                return new MonkeyReport(seed, total, games, won, failure);
            }
            gameSeed = gameSeeds.Range(int.MinValue, int.MaxValue);
            // Half the new games pick up a later level, as a player who got that far would, so every level is played.
            if (gameSeeds.Range(0, 2) == 0)
            {
                var save = new SettingsStore(SettingsPath);
                save.SetInt(GameManager.LEVEL_INDEX_KEY, gameSeeds.Range(0, levelCount));
                save.Flush();
            }
        }
        return new MonkeyReport(seed, total, games, won, null);
    }

    /// <summary>Plays a script from the given save, as the monkey's failure reports it, and returns the first broken rule.</summary>
    public (long Frame, Violation? Violation) Replay(int gameSeed, int startLevelIndex, InputScript script, long frames)
    {
        var settings = new SettingsStore(SettingsPath);
        settings.SetInt(GameManager.LEVEL_INDEX_KEY, startLevelIndex);
        settings.Flush();
        var game = PlayGame(gameSeed, frames, script);
        return (game.Frames, game.Violation);
    }

    private GameResult PlayGame(int gameSeed, long frameLimit, IPointerSource? player)
    {
        var runtime = new Runtime(new SettingsStore(SettingsPath), gameSeed, MergeMeadowGame.AssetsFolder);
        using var checker = new InvariantChecker(runtime);
        MergeMeadowGame.Boot(runtime, new GameOptions(dataFolder, Play: false));
        var monkey = player is null ? new MonkeyPlayer(runtime, gameSeed ^ 0x5EED) : null;
        var input = player ?? monkey!;
        var won = 0;
        var levelIndex = GameManager.Instance!.LevelIndex;
        var levelStart = 0L;
        Violation? violation = null;
        var frame = 0L;
        try
        {
            while (frame < frameLimit && violation is null && (player is not null || frame - levelStart < LEVEL_FRAMES))
            {
                runtime.RunFrame(input, FRAME_SECONDS);
                frame = runtime.Clock.Frame;
                violation = checker.Check();
                if (GameManager.Instance.IsAlive() && GameManager.Instance.LevelIndex != levelIndex)
                {
                    won += GameManager.Instance.LevelIndex > levelIndex ? 1 : 0;
                    levelIndex = GameManager.Instance.LevelIndex;
                    levelStart = frame;
                }
            }
        }
        catch (Exception e)
        {
            violation = new Violation("exception", $"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            runtime.Shutdown();
        }
        var script = new List<InputEvent>();
        foreach (var e in monkey?.Events ?? [])
        {
            if (e.Frame <= frame)
            {
                script.Add(e);
            }
        }
        return new GameResult(frame, won, violation, script);
    }

    private sealed record GameResult(long Frames, int LevelsWon, Violation? Violation, List<InputEvent> Script);
}
