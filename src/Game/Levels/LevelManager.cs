using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// Turns a level index into a running level: picks the level record, loads the gameplay scene and, once the
/// load is done, sets the level up in a fixed order. Lives on the game manager's persistent node.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string GAMEPLAY_SCENE = "Gameplay";
    public const string LEVEL_MUSIC = "bgm1";
    public const string OTHER_LEVEL_MUSIC = "bgm2";

    private IReadOnlyList<RandomLevelData> allLevels = [];

    /// <summary>The live level loader; absent once its runtime has ended, so no level outlives its game.</summary>
    /// <summary>The current runtime's level manager: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static LevelManager? Instance => Runtime.Current?.Services.Get<LevelManager>();

    /// <summary>The level record in play (or being loaded), if any.</summary>
    public RandomLevelData? CurrentLevelData { get; private set; }

    public IReadOnlyList<RandomLevelData> AllLevels => allLevels;

    public static RandomLevelData? GetCurrentLevelData() => Instance.IsAlive() ? Instance.CurrentLevelData : null;

    /// <summary>The 1-based number of the level a saved index plays: the first when the index is outside the list.</summary>
    public int LevelNumberFor(int levelIndex) => levelIndex >= 0 && levelIndex < allLevels.Count ? levelIndex + 1 : 1;

    protected override void OnCreate()
    {
        // A second menu load makes a second manager node, which the game manager destroys.
        Runtime.Services.TryRegister(this);
    }

    /// <summary>Authoring: the level list in play order.</summary>
    public void Configure(IReadOnlyList<RandomLevelData> levels) => allLevels = levels;

    /// <summary>Loads the level of that index, which the game manager has checked lies in the list.</summary>
    public void LoadLevel(int levelIndex)
    {
        CurrentLevelData = allLevels[levelIndex];
        StartTask(LoadLevelAsync());
    }

    public IEnumerator LoadLevelAsync()
    {
        var load = Runtime.Scenes.LoadAsync(GAMEPLAY_SCENE);
        while (!load.IsDone)
        {
            yield return null;
        }
        InitializeLevel();
    }

    public void InitializeLevel()
    {
        var grid = GridManager.Instance;
        var orders = OrderManager.Instance;
        if (!grid.IsAlive() || !orders.IsAlive() || CurrentLevelData is null)
        {
            Log.Error("Failed to find GridManager or OrderManager instances!");
            return;
        }
        grid.Initialize(CurrentLevelData);
        orders.Initialize(CurrentLevelData);
        var winNode = Runtime.CreateNode(WinManager.NODE_NAME);
        winNode.AddBehaviour<LevelStats>();
        winNode.AddBehaviour<WinManager>().InitializeWinCondition(CurrentLevelData);
        ShowObjective(CurrentLevelData);
        PlayLevelMusic();
    }

    // The two level loops take turns from level to level; a choice by chance would shift the level's random draws.
    private static void PlayLevelMusic()
    {
        if (SoundManager.Instance.IsAlive())
        {
            var index = GameManager.Instance.IsAlive() ? GameManager.Instance.PlayingLevelIndex : 0;
            SoundManager.Instance.PlayBGM(index % 2 == 0 ? LEVEL_MUSIC : OTHER_LEVEL_MUSIC);
        }
    }

    // The objective popup is the one road into play; a level it cannot show still starts, with an error line.
    private static void ShowObjective(RandomLevelData level)
    {
        var popup = UIManager.Instance?.WinCondition;
        if (level.winCondition is not null && popup.IsAlive())
        {
            popup.ShowWinCondition(level.winCondition);
            return;
        }
        Log.Error(level.winCondition is null
            ? $"The level \"{level.id}\" has no objective, so play starts without one. Fix: name an objective in its \"winCondition\" in levels.json."
            : "The gameplay screen has no objective popup, so play starts without showing the objective.");
        if (GameManager.Instance.IsAlive())
        {
            GameManager.Instance.SetGameStarted();
        }
    }
}
