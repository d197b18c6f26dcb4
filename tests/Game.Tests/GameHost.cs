namespace MergeMeadow.Game.Tests;

/// <summary>The test host with the game booted on a data folder (the shipped one unless a test writes its own).</summary>
public sealed class GameHost : TestHost, IBoardHost
{
    private readonly GameOptions options;

    public GameHost(int seed = 1, string? dataFolder = null, bool play = false)
        : base(seed, MergeMeadowGame.AssetsFolder)
    {
        options = new GameOptions(dataFolder ?? MergeMeadowGame.DefaultDataFolder, play);
        Data = MergeMeadowGame.Boot(Runtime, options);
    }

    public GameData Data { get; private set; }

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game manager");

    public GridManager Grid => GridManager.Instance ?? throw new InvalidOperationException("No grid manager");

    /// <summary>Starts the saved level from the menu and steps until its board is set up.</summary>
    public void StartLevel()
    {
        PressKey(Key.Enter);
        StepUntil(() => GridManager.Instance.IsAlive() && GridManager.Instance.LevelData is not null, because: "the level's board is set up");
    }

    /// <summary>Quits and starts the game again on the same settings file and data folder, back in the menu.</summary>
    public void Reboot(int seed = 1)
    {
        Restart(seed);
        Data = MergeMeadowGame.Boot(Runtime, options with { Play = false });
    }

    public Vec3 CellWorld(int x, int y) => Grid.CellGrid!.GetCellCenterWorld(new GridCoord(x, y));

    /// <summary>Lets the board take input, as closing the level's objective popup does.</summary>
    public void EnterGameplay() => Game.SetGameStarted();
}
