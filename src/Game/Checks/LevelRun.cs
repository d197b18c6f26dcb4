namespace MergeMeadow.Game;

/// <summary>One play of a level by the automatic player: its board, whether it was won, and what it took (moves as the game counts them for stars).</summary>
public sealed record LevelRun(GridCoord BoardSize, bool Won, int Moves, float EnergySpent, float SecondsToWin, string? Error)
{
    public const float FRAME_SECONDS = 1f / 60f;

    /// <summary>
    /// Plays the level at the index from the menu's play control until it is won, an error line is written or the
    /// frame budget runs out. The settings file is the run's own, and so are the runtime and the log lines it
    /// counts, so runs may play side by side on several threads.
    /// </summary>
    public static LevelRun Play(GameData data, string assetsFolder, string settingsPath, int levelIndex, int seed, int frameBudget, Lesson withheld = Lesson.None)
    {
        using var log = LogCapture.ForThisThread();
        var settings = new SettingsStore(settingsPath);
        settings.SetInt(GameManager.LEVEL_INDEX_KEY, levelIndex);
        var runtime = new Runtime(settings, seed, assetsFolder);
        try
        {
            MergeMeadowGame.Boot(runtime, new GameOptions(data.Folder, Play: true), data);
            return PlayFrames(runtime, log, frameBudget, withheld);
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    private static LevelRun PlayFrames(Runtime runtime, LogCapture log, int frameBudget, Lesson withheld)
    {
        var player = new AutoPlayer(runtime, withheld);
        var energySpent = 0f;
        var lastEnergy = float.NaN;
        double? playStart = null;
        for (var frame = 0; frame < frameBudget && log.ErrorCount == 0; frame++)
        {
            runtime.RunFrame(player, FRAME_SECONDS);
            var game = runtime.Services.Get<GameManager>();
            if (!game.IsAlive())
            {
                continue;
            }
            if (game.GetGameState() == GameState.Gameplay)
            {
                playStart ??= runtime.Clock.Now;
            }
            energySpent += lastEnergy > game.CurrentEnergy ? lastEnergy - game.CurrentEnergy : 0;
            lastEnergy = game.CurrentEnergy;
            if (WinManager.Find(runtime) is { IsWon: true } win)
            {
                return new LevelRun(PlayedBoard(runtime), true, CountedMoves(win), energySpent, (float)(runtime.Clock.Now - (playStart ?? 0)), null);
            }
        }
        var error = log.ErrorCount > 0 ? log.Errors.First() : null;
        return new LevelRun(PlayedBoard(runtime), false, CountedMoves(WinManager.Find(runtime)), energySpent, 0, error);
    }

    private static int CountedMoves(WinManager? win) => win?.Node.GetBehaviour<LevelStats>()?.Moves ?? 0;

    private static GridCoord PlayedBoard(Runtime runtime) => runtime.Services.Get<GridManager>() is { } grid ? grid.GridSize : default;
}
