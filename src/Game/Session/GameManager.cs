namespace MergeMeadow.Game;

/// <summary>
/// The one game-wide object: the saved level index, the energy and gold of the level in play, and the game
/// state. Created in the menu scene and kept across every scene load.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string LEVEL_INDEX_KEY = "LevelIndex";

    private int levelIndex;
    private int playingLevelIndex;
    private LevelManager? levelManager;
    private float maxEnergy = 100f;
    private float energyRechargeTime = 60f;
    private GameState gameState = GameState.MainMenu;
    private float currentEnergy;
    private int currentCoins;
    private float lastEnergyRechargeTime;
    private float levelEnergySpent;
    private PlayerProgress? progress;
    private Discoveries? discoveries;

    /// <summary>The current runtime's game manager: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static GameManager? Instance => Runtime.Current?.Services.Get<GameManager>();

    /// <summary>Raised with the amount each time gold is added.</summary>
    public Signal<int> OnGoldEarned { get; } = new();

    /// <summary>Energy a reward could not add because energy was at its maximum: the amount kept out.</summary>
    public Signal<float> OnEnergyCapped { get; } = new();

    public int LevelIndex => levelIndex;

    /// <summary>The index of the level in play (or last played): the saved one, or a won level replayed.</summary>
    public int PlayingLevelIndex => playingLevelIndex;

    /// <summary>The stars and bests of the levels won; read when the game manager is made.</summary>
    public PlayerProgress Progress => progress ??= PlayerProgress.Beside(Runtime.Settings);

    /// <summary>The levels of each item chain seen on a board; read when the game manager is made.</summary>
    public Discoveries Discoveries => discoveries ??= Discoveries.Beside(Runtime.Settings);

    public IReadOnlyList<RandomLevelData> Levels => levelManager?.AllLevels ?? [];

    /// <summary>Whether every level of the pack has been won at least once.</summary>
    public bool IsPackDone
    {
        get
        {
            foreach (var level in Levels)
            {
                if (!Progress.IsWon(level.id))
                {
                    return false;
                }
            }
            return Levels.Count > 0;
        }
    }

    /// <summary>How many levels the pack holds.</summary>
    public int LevelCount => levelManager?.AllLevels.Count ?? 0;
    public float CurrentEnergy => currentEnergy;
    public int CurrentCoins => currentCoins;
    public float MaxEnergy => maxEnergy;
    public float LastEnergyRechargeTime => lastEnergyRechargeTime;
    public float EnergyRechargeTime => energyRechargeTime;

    /// <summary>Seconds until the next recharge step credits energy; 0 when it is due (or overdue).</summary>
    public float SecondsToNextEnergy => MathF.Max(0f, lastEnergyRechargeTime + energyRechargeTime - (float)Runtime.Clock.Now);

    /// <summary>Energy as the display shows it: the nearest integer, a half going to the even neighbour.</summary>
    public int DisplayedEnergy => (int)MathF.Round(currentEnergy, MidpointRounding.ToEven);

    /// <summary>Authoring: the values set on the scene object.</summary>
    public void Configure(LevelManager loader, GameManagerTuning tuning)
    {
        levelManager = loader;
        maxEnergy = tuning.maxEnergy;
        energyRechargeTime = tuning.energyRechargeTime;
    }

    protected override void OnCreate()
    {
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
        Node.KeepAcrossScenes();
        LoadGameData();
        // Read at start-up, so a broken progress or discoveries file is reported (and kept aside) before play.
        progress = PlayerProgress.Beside(Runtime.Settings);
        discoveries = Discoveries.Beside(Runtime.Settings);
    }

    protected override void OnUpdate()
    {
        if (gameState == GameState.Gameplay)
        {
            RechargeEnergy();
        }
    }

    public void StartGame() => PlayLevel(levelIndex);

    /// <summary>Plays the level of that index; the saved index stays as it is, so a replay never moves it back.</summary>
    public void PlayLevel(int index)
    {
        if (levelManager is null)
        {
            Log.Error("GameManager has no LevelManager to start a level with.");
            return;
        }
        if (index < 0 || index >= LevelCount)
        {
            // Past the last level, a save from a longer pack, or a broken save: the first level is played, and the
            // file keeps its index until a win writes the next one, so a shorter pack never costs the player's place.
            Log.Warning($"The level index {index} is outside the {LevelCount} levels of this pack (0 to {LevelCount - 1}); playing Level 1, and the saved index stays as it is until a level is won.");
            if (index == levelIndex)
            {
                levelIndex = 0;
            }
            index = 0;
        }
        playingLevelIndex = index;
        levelManager.LoadLevel(index);
        InitializeGame();
    }

    /// <summary>The level after the one in play. A win has already saved it, so it is never skipped.</summary>
    public void NextLevel()
    {
        if (levelIndex == playingLevelIndex)
        {
            levelIndex++;
            SaveLevelIndex();
        }
        PlayLevel(playingLevelIndex + 1);
    }

    public void ResetLevelIndex()
    {
        levelIndex = 0;
        SaveLevelIndex();
    }

    public void InitializeGame()
    {
        currentCoins = 0;
        currentEnergy = maxEnergy;
        levelEnergySpent = 0;
        lastEnergyRechargeTime = (float)Runtime.Clock.Now;
    }

    public void SetGameStarted() => gameState = GameState.Gameplay;

    public GameState GetGameState() => gameState;

    public void WinGame()
    {
        gameState = GameState.GameOver;
        // Saved at the win itself: closing the game at the result popup must not cost the level.
        if (levelIndex == playingLevelIndex)
        {
            levelIndex++;
            SaveLevelIndex();
        }
        var result = RecordWin();
        var ui = UIManager.Instance;
        if (ui.IsAlive() && ui.WinPopup.IsAlive())
        {
            ui.WinPopup.ShowWin(result);
        }
    }

    // The stars and bests are saved at the win too, each in its own atomic write.
    private LevelResult RecordWin()
    {
        var stats = WinManager.Find(Runtime)?.Node.GetBehaviour<LevelStats>();
        stats?.Stop();
        var moves = stats?.Moves ?? 0;
        var seconds = stats?.Seconds ?? 0;
        var level = playingLevelIndex < LevelCount ? Levels[playingLevelIndex] : null;
        var stars = LevelResult.StarsFor(moves, level?.par ?? 0);
        var newBest = level is not null && Progress.Record(level.id, stars, moves, seconds);
        var packLevels = playingLevelIndex + 1 >= LevelCount ? LevelCount : (int?)null;
        return new LevelResult(moves, seconds, (int)MathF.Round(levelEnergySpent), stars, newBest, packLevels, Progress.TotalStars(Levels));
    }

    public void LoseGame()
    {
        gameState = GameState.GameOver;
        Log.Info("Game Lost");
    }

    /// <summary>Sets the saved index to play next (in memory; <see cref="SaveLevelIndex"/> writes it).</summary>
    public void SetLevelIndex(int index) => levelIndex = index;

    public void SaveLevelIndex()
    {
        Runtime.Settings.SetInt(LEVEL_INDEX_KEY, levelIndex);
        Runtime.Settings.Flush();
    }

    public void LoadGameData()
    {
        var settings = Runtime.Settings;
        if (settings.HasKey(LEVEL_INDEX_KEY))
        {
            levelIndex = settings.GetInt(LEVEL_INDEX_KEY);
        }
        else if (settings.GetText(LEVEL_INDEX_KEY) is { } text)
        {
            // Kept as it is, like an index past the pack's end: only a win replaces it.
            Log.Error($"Settings file {settings.FilePath}: \"{LEVEL_INDEX_KEY}\" is the text \"{text}\"; playing Level 1 (write a whole number, the level to play counted from 0, or remove the entry).");
        }
    }

    public bool HasEnoughEnergy(float amount)
    {
        if (amount <= currentEnergy)
        {
            return true;
        }
        ShowEnergyWarning();
        return false;
    }

    public void ConsumeEnergy(float amount)
    {
        levelEnergySpent += MathF.Min(amount, currentEnergy);
        currentEnergy = MathF.Max(0, currentEnergy - amount);
        UpdateUIEnergy();
    }

    /// <summary>Adds up to the cap; returns what the cap let through.</summary>
    public float AddEnergy(float amount)
    {
        var capped = MathF.Min(maxEnergy, currentEnergy + amount);
        var wasted = currentEnergy + amount - capped;
        currentEnergy = capped;
        UpdateUIEnergy();
        if (wasted > 0)
        {
            OnEnergyCapped.Raise(wasted);
        }
        return amount - MathF.Max(0, wasted);
    }

    public void AddCoins(int amount)
    {
        currentCoins += amount;
        UpdateUICoins();
        OnGoldEarned.Raise(amount);
    }

    public void UpdateUIEnergy()
    {
        if (UIManager.Instance.IsAlive())
        {
            UIManager.Instance.UpdateEnergy(DisplayedEnergy);
        }
    }

    public void UpdateUICoins()
    {
        if (UIManager.Instance.IsAlive())
        {
            UIManager.Instance.UpdateGold(currentCoins);
        }
    }

    public void ShowEnergyWarning()
    {
        if (UIManager.Instance.IsAlive())
        {
            UIManager.Instance.ShowEnergyWarning();
        }
    }

    // One step credits all the time since the last one, so a long wait at full energy pays out at once.
    private void RechargeEnergy()
    {
        if (currentEnergy >= maxEnergy)
        {
            return;
        }
        var now = (float)Runtime.Clock.Now;
        var elapsed = now - lastEnergyRechargeTime;
        if (elapsed < energyRechargeTime)
        {
            return;
        }
        currentEnergy = MathF.Min(maxEnergy, currentEnergy + elapsed / energyRechargeTime);
        UpdateUIEnergy();
        lastEnergyRechargeTime = now;
    }
}
